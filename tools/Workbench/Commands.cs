using MergeTalvora.Engine;

namespace MergeTalvora.Workbench;

/// <summary>A fault of the game or its content, reported as one line and exit code 1.</summary>
public sealed class GameFault(string message) : Exception(message);

/// <summary>A bad command line or script, reported as one line and exit code 2.</summary>
public sealed class UsageFault(string message) : Exception(message);

static class Commands
{
    public const int Success = 0;
    public const int GameError = 1;
    public const int UsageError = 2;

    /// <summary>Runs a command and turns its failure into one plain sentence and an exit code.</summary>
    public static int Run(Func<int> command)
    {
        try
        {
            return command();
        }
        catch (UsageFault fault)
        {
            Console.Error.WriteLine(fault.Message);
            return UsageError;
        }
        catch (RunFault fault)
        {
            Console.Error.WriteLine(fault.Message);
            return GameError;
        }
        catch (GameFault fault)
        {
            Console.Error.WriteLine(fault.Message);
            return GameError;
        }
        catch (IOException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return GameError;
        }
        catch (UnauthorizedAccessException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return GameError;
        }
    }
}
