using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.DBSystem;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;

namespace MergeTalvora.Tests.state;

/// <summary>
/// The game's state on a real run with no window: the container filled by the game's installer,
/// ticked by the frame loop, on a data folder that outlives the run. Restart quits properly and
/// starts again on the same folder; Kill leaves the run as it is and starts on the files as the
/// disk holds them at that instant.
/// </summary>
public sealed class TestGame : IDisposable
{
    public static readonly DateTimeOffset Start0 = new(2030, 1, 5, 10, 0, 0, TimeSpan.Zero);

    readonly Action<GameContainer>? _configure;
    readonly Func<string, string?> _resources;
    readonly string _contentRoot;
    readonly bool _debug;
    bool _disposed;

    TestGame(
        string dataFolder,
        SteppedClock clock,
        Func<string, string?> resources,
        Action<GameContainer>? configure,
        string? contentRoot = null,
        bool debug = false
    )
    {
        _debug = debug;
        _contentRoot = contentRoot ?? Path.Combine(TestContent.Root, "content");
        DataFolder = dataFolder;
        Clock = clock;
        _resources = resources;
        _configure = configure;
        Runtime = new Runtime(
            new RuntimeOptions
            {
                ContentRoot = _contentRoot,
                DataFolder = dataFolder,
                Clock = clock,
                Seed = 1,
                Headless = true,
                Debug = debug,
            }
        );
        Runtime.Log.Written += Lines.Add;
        Driver = new HeadlessDriver(Runtime, clock);
        try
        {
            LocalServices.AddTo(Runtime);
            Container = GameComposition.Start(Runtime, resources, _configure);
        }
        catch
        {
            // A refused start quits what it had begun, as the hosts do, and lets go of the folder.
            Driver.Dispose();
            throw;
        }
    }

    /// <summary>A game on fixture balance: capacity 100, a unit every 120 s, level 2 at 100 experience with two chests.</summary>
    public static TestGame Start(
        string dataFolder,
        SteppedClock? clock = null,
        Action<GameContainer>? configure = null,
        Func<string, string?>? resources = null,
        string? contentRoot = null,
        bool debug = false
    ) => new(dataFolder, clock ?? new SteppedClock(Start0), resources ?? FixtureResources, configure, contentRoot, debug);

    public static string? FixtureResources(string address) =>
        address switch
        {
            "Config/StartConfig" => """{"startEnergy":100,"recoverableEnergyCapacity":100,"startCoins":1000}""",
            "Config/TimersConfig" => """{"recoverEnergySeconds":120}""",
            "Config/BalanceConfig" =>
                """{"levels":[{"experiences":100,"rewards":[4001,4002]},{"experiences":200,"rewards":[]},{"experiences":300,"rewards":[101]}]}""",
            _ => TestContent.ReadText(address),
        };

    public string DataFolder { get; }
    public SteppedClock Clock { get; }
    public Runtime Runtime { get; }
    public HeadlessDriver Driver { get; }
    public GameContainer Container { get; }
    public List<LogEntry> Lines { get; } = [];

    public SignalBus Bus => Container.Resolve<SignalBus>();
    public EnergyModel Energy => Container.Resolve<EnergyModel>();
    public Player Player => Container.Resolve<Player>();
    public SQLiteDBManager Database => Container.Resolve<SQLiteDBManager>();

    public T Get<T>()
        where T : notnull => Container.Resolve<T>();

    /// <summary>Runs game code inside the frame loop, as a handler in the game would.</summary>
    public void Do(Action action) => Runtime.MainThread.Enter(action);

    public TestGame Seconds(double seconds)
    {
        Driver.Seconds(seconds);
        return this;
    }

    public TestGame Step(int frames = 1)
    {
        Driver.Step(frames);
        return this;
    }

    /// <summary>Quits properly, lets the clock move on, and starts again on the same save.</summary>
    public TestGame Restart(TimeSpan away = default)
    {
        Dispose();
        Clock.Advance(away);
        return new TestGame(DataFolder, Clock, _resources, _configure, _contentRoot, _debug);
    }

    /// <summary>The run dies here: it is never quit, and a new run starts on the files exactly as the disk holds them now.</summary>
    public TestGame Kill(string elsewhere, TimeSpan away = default)
    {
        _disposed = true;
        var path = Database.DatabasePath;
        foreach (var suffix in new[] { "", "-wal" })
            if (File.Exists(path + suffix))
                File.Copy(path + suffix, Path.Combine(elsewhere, Path.GetFileName(path) + suffix), overwrite: true);
        Clock.Advance(away);
        return new TestGame(elsewhere, Clock, _resources, _configure, _contentRoot, _debug);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Driver.Dispose();
    }
}
