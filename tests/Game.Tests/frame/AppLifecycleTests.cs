/*
 * Checks how application events become signals, which scene requests go through, and how
 * connection probes report. Most tests build a FrameRun, a fresh bus and one object under test,
 * then step frames and read either the run's log lines or a list that subscribers fill. The probe
 * tests talk only to loopback ports, so they need no outside network. The last test uses a journal
 * shared by a scene controller and its UI manager to pin the order of their calls.
 */
using System.Net;
using System.Net.Sockets;
using GameCore;
using GameCore.Controllers;
using GameCore.Models;
using GameCore.Signals;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.Tests.frame;

public class AppLifecycleTests
{
    /// <summary>
    /// Signals are declared before a test subscribes to them or an object fires them. Pause, focus
    /// and quit are Optional about missing subscribers because many tests raise them with nobody
    /// listening; disposing a run, for instance, raises quit. Each call gives a new bus, so
    /// subscriptions never carry over between tests.
    /// </summary>
    static SignalBus Bus()
    {
        var bus = new SignalBus();
        bus.Declare<OnAppPausedSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnAppFocusedSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnAppQuitSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnNoConnectionSignal>();
        return bus;
    }

    /// <summary>
    /// The text lookup returns null for each key, as these tests assert on log lines and signals
    /// and not on translated text.
    /// </summary>
    static AppManager Manager(FrameRun run, SignalBus bus) => new(bus, new Localization(_ => null, SystemLanguage.English), run.Runtime);

    [Fact]
    public void Asking_for_the_scene_that_is_current_only_warns()
    {
        using var run = new FrameRun("Boot", "Main", "Merge");
        var manager = Manager(run, Bus());
        manager.LoadScene("Main");
        // Comes before any frame has run, so it meets a request for Main that is accepted but not
        // yet finished. It must warn and must not start a second load.
        manager.LoadScene("Main");
        run.Step(2);

        Assert.Equal("Main", run.Active?.Name);
        Assert.Single(run.Lines, l => l.Contains("Current scene Main, loading scene Main"));
        Assert.Single(run.Lines, l => l.Contains("Scene Main is loaded"));

        // The same request after the load has finished is refused too: the warning count goes from
        // 1 to 2 while the loaded line stays at one.
        manager.LoadScene("Main");
        run.Step(2);
        Assert.Equal(2, run.Lines.Count(l => l.Contains("Current scene Main, loading scene Main")));
        Assert.Single(run.Lines, l => l.Contains("Scene Main is loaded"));
    }

    [Fact]
    public void A_scene_changed_behind_the_managers_back_or_a_failed_load_does_not_block_the_next_request()
    {
        using var run = new FrameRun("Boot", "Main");
        var manager = Manager(run, Bus());
        manager.LoadScene("Main");
        run.Step(2);

        // The back key and the progress reset load scenes straight through the engine.
        _ = run.Runtime.Scenes.Load("Boot");
        run.Step(2);
        // The manager last asked for Main, but Boot is now active. If it judged by its own last
        // request alone, it would refuse this one and the game would stay on Boot.
        manager.LoadScene("Main");
        run.Step(2);
        Assert.Equal("Main", run.Active?.Name);

        // Merge is not registered yet, so the load fails with a logged exception and Main stays
        // active.
        manager.LoadScene("Merge");
        run.Step(2);
        Assert.Contains(run.Lines, l => l.StartsWith("Exception: Loading scene Merge"));
        Assert.Equal("Main", run.Active?.Name);

        run.Runtime.Scenes.Register("Merge", _ => { });
        // If the failed attempt had left Merge recorded as current, this request would be refused
        // with a warning, which the last assertion rules out.
        manager.LoadScene("Merge");
        run.Step(2);
        Assert.Equal("Merge", run.Active?.Name);
        Assert.DoesNotContain(run.Lines, l => l.Contains("Current scene"));
    }

    [Fact]
    public void Pauses_before_initialisation_are_held_and_then_relayed_in_order()
    {
        using var run = new FrameRun();
        var bus = Bus();
        var heard = new List<bool>();
        bus.Subscribe<OnAppPausedSignal>(s => heard.Add(s.Pause));
        var relay = new OnAppPause(bus, run.Runtime);

        // The relay already exists but is not initialised, so both changes are kept back.
        // Initialize replays them oldest first, and the third change then passes straight through.
        run.Runtime.SetPaused(true);
        run.Runtime.SetPaused(false);
        Assert.Empty(heard);

        relay.Initialize();
        Assert.Equal([true, false], heard);

        run.Runtime.SetPaused(true);
        Assert.Equal([true, false, true], heard);
    }

    [Fact]
    public void Focus_and_quit_are_relayed_as_signals_and_logged()
    {
        // Not a using declaration, because Dispose is called in the middle of the test to cause
        // the quit. The log lines are read after that, so they must outlive the run.
        var run = new FrameRun();
        var bus = Bus();
        var heard = new List<string>();
        bus.Subscribe<OnAppFocusedSignal>(s => heard.Add("focus " + s.Focus));
        bus.Subscribe<OnAppQuitSignal>(() => heard.Add("quit"));
        // The result is not kept: the constructor itself hooks the manager to the runtime's events
        // and logs the start.
        Manager(run, bus);

        run.Runtime.SetFocused(false);
        run.Runtime.SetFocused(true);
        run.Dispose();

        Assert.Equal(["focus False", "focus True", "quit"], heard);
        Assert.Contains(run.Lines, l => l.EndsWith("Application FOCUS: False"));
        Assert.Contains(run.Lines, l => l.Contains("[GameCore.AppManager.Subscriptions()] Application QUIT"));
        Assert.Contains(run.Lines, l => l.Contains("[GameCore.AppManager..ctor()] Application start"));
    }

    [Fact]
    public void A_disposed_manager_relays_nothing()
    {
        using var run = new FrameRun();
        var bus = Bus();
        var heard = 0;
        bus.Subscribe<OnAppFocusedSignal>(() => heard++);
        // Disposed straight after construction, so the focus change below must find no relay left.
        Manager(run, bus).Dispose();
        run.Runtime.SetFocused(false);
        Assert.Equal(0, heard);
    }

    [Theory]
    [InlineData(null, "Main", true)]
    [InlineData("Main", "Main", false)]
    [InlineData("Main", "Merge", true)]
    public void GoScene_refuses_only_the_current_scene(string? current, string name, bool expected)
    {
        using var run = new FrameRun();
        var model = new AppModel(Bus(), run.Runtime, new ConnectionSettings()) { CurrentScene = current };
        // CurrentScene ends as the requested name in each case, but Scene gets a value only when
        // the request is accepted. With Main current, asking for Merge returns true and publishes
        // Merge; asking for Main returns false and leaves Scene empty. Setting CurrentScene in the
        // initialiser publishes nothing.
        Assert.Equal(expected, model.GoScene(name));
        Assert.Equal(name, model.CurrentScene);
        Assert.Equal(expected ? name : "", model.Scene.Value);
    }

    [Fact]
    public void A_failed_probe_logs_and_signals_with_its_model_and_a_disposed_model_stays_quiet()
    {
        using var run = new FrameRun();
        var bus = Bus();
        var heard = new List<AppModel?>();
        bus.Subscribe<OnNoConnectionSignal>(s => heard.Add(s.Appmodel));
        // Nothing listens on that port, so the probe fails without depending on the machine's
        // network.
        var model = new AppModel(bus, run.Runtime, new ConnectionSettings { ProbeAddress = $"http://127.0.0.1:{ClosedPort()}/" });

        model.CheckConnection();
        run.Step();
        Assert.Equal([model], heard);
        Assert.Single(run.Lines, l => l.StartsWith("Error: .CheckConnection() No internet connection: "));

        // The second probe is started but the model is disposed before a frame runs, so its
        // failure must be dropped and the count stays at one.
        model.CheckConnection();
        model.Dispose();
        run.Step();
        Assert.Single(heard);
    }

    [Fact]
    public async Task A_page_that_answers_counts_as_connected()
    {
        using var run = new FrameRun();
        var bus = Bus();
        var heard = 0;
        bus.Subscribe<OnNoConnectionSignal>(() => heard++);
        // Port 0 lets the system choose a free port. The real number can be read only after Start,
        // which is why the address is built further down.
        using var page = new TcpListener(IPAddress.Loopback, 0);
        page.Start();
        // Serves one request on another thread, since the test's own thread is busy stepping the
        // run. The request is read before the answer is written, and the Content-Length of 2
        // matches the body "ok".
        var served = Task.Run(() =>
        {
            using var client = page.AcceptTcpClient();
            using var stream = client.GetStream();
            var buffer = new byte[4096];
            _ = stream.Read(buffer);
            stream.Write("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"u8);
        });
        var port = ((IPEndPoint)page.LocalEndpoint).Port;
        var model = new AppModel(bus, run.Runtime, new ConnectionSettings { ProbeAddress = $"http://127.0.0.1:{port}/" });

        model.CheckConnection();
        run.Step();
        // The limit makes the test fail instead of hanging if no probe connects, and awaiting also
        // brings out an exception from the serving task.
        await served.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(0, heard);
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void The_periodic_check_probes_every_three_seconds_until_disposed()
    {
        using var run = new FrameRun();
        var bus = Bus();
        var heard = 0;
        bus.Subscribe<OnNoConnectionSignal>(() => heard++);
        var model = new AppModel(bus, run.Runtime, new ConnectionSettings { ProbeAddress = $"http://127.0.0.1:{ClosedPort()}/" });

        model.StartInternetCheck();
        // Probes at 0, 3 and 6 seconds make three within 6.5. Without the Dispose, the next 6
        // seconds would add those at 9 and 12.
        run.Driver.Seconds(6.5);
        Assert.Equal(3, heard);
        model.Dispose();
        run.Driver.Seconds(6);
        Assert.Equal(3, heard);
    }

    /// <summary>
    /// The system picks a free port, its number is read while the listener is open, and the
    /// listener closes as the method returns. A connection to that port is then refused, which is
    /// how callers get a failing probe.
    /// </summary>
    internal static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// A UI manager that is also the list of what happened. Reinstall is the one call the
    /// controller is expected to make; the other members throw, so an unexpected call fails the
    /// test.
    /// </summary>
    sealed class Journal : List<string>, IUIManager
    {
        public void Reinstall() => Add("reinstall");

        public IUIView? AddItem<T>(T item)
            where T : MergeTalvora.Engine.Scenes.Component => throw new NotSupportedException();

        public void DestroyItem(IUIView? item, bool quick, bool onHideComplete) => throw new NotSupportedException();

        public void DestroyItems() => throw new NotSupportedException();

        public void DestroyAllItems() => throw new NotSupportedException();

        public MergeTalvora.Engine.Animation.Tween? BlackSubstrate(bool show) => throw new NotSupportedException();

        public void BlockViewOfType(Type type) => throw new NotSupportedException();

        public void UnblockViewOfType(Type type) => throw new NotSupportedException();

        public void LockSubstrate(bool isLock) => throw new NotSupportedException();

        public Task WaitEmptyUI() => throw new NotSupportedException();

        public void HoldClicks(object owner, bool hold) => throw new NotSupportedException();
    }

    /// <summary>
    /// Its hooks write to the same journal that the base class receives as its UI manager, so hooks
    /// and UI calls land in one list in their true order.
    /// </summary>
    sealed class MapController(SignalBus bus, Journal journal) : BaseSceneController(bus, journal)
    {
        protected override void Subscribe() => journal.Add("subscribe");

        protected override void Initialization() => journal.Add("initialise");

        protected override void Unsubscribe() => journal.Add("unsubscribe");
    }

    [Fact]
    public void A_scene_controller_subscribes_and_sets_up_the_ui_when_created_initialises_at_start_and_unsubscribes_when_destroyed()
    {
        using var run = new FrameRun("Main", "Merge");
        var journal = new Journal();
        run.Runtime.Scenes.Register("Map", scene => scene.CreateNode("Controller").Add(new MapController(Bus(), journal)));
        _ = run.Runtime.Scenes.Load("Map");
        run.Step();
        // The first frame creates the controller, which subscribes before it reinstalls the UI.
        // Initialisation waits for the next frame, so it must not yet be in the list.
        Assert.Equal(["subscribe", "reinstall"], journal);
        run.Step();
        Assert.Equal(["subscribe", "reinstall", "initialise"], journal);
        // Loading another scene destroys the controller with its node, and that triggers the
        // unsubscribe.
        _ = run.Runtime.Scenes.Load("Merge");
        run.Step();
        Assert.Equal(["subscribe", "reinstall", "initialise", "unsubscribe"], journal);
    }
}
