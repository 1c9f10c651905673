using System.Diagnostics;

namespace MergeTalvora.Engine.Tests.Assets;

public static class Settling
{
    /// <summary>Steps frames until the condition holds, giving worker threads real time between frames.</summary>
    public static bool Settle(this TestRun run, Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                return false;
            run.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
