/*
 * Checks when signal handlers run, which subscribers hear a fire, and where a handler's exception
 * ends up. Handlers write to a shared list or counter, and the asserts read it after each fire.
 * Two tests need only a bare bus; the one about failures starts a FrameRun first, because it
 * registers a Reporter with the runtime's services and reads the run's log lines.
 */
using GameCore.Signals;
using MergeTalvora.Engine.Services;
using Modules.Debugger;

namespace MergeTalvora.Tests.frame;

public class SignalBusTests
{
    sealed class Ping
    {
        public int Value;
    }

    sealed class Later { }

    sealed class MustBeHeard { }

    sealed class Listener(List<string> heard, string name)
    {
        public void OnPing(Ping ping) => heard.Add($"{name}:{ping.Value}");
    }

    [Fact]
    public void Sync_signals_reach_the_subscribers_present_at_the_fire_in_order()
    {
        var heard = new List<string>();
        var bus = new SignalBus();
        bus.Declare<Ping>();
        var a = new Listener(heard, "a");
        var b = new Listener(heard, "b");
        bus.Subscribe<Ping>(a.OnPing);
        // Changes the subscribers during the delivery itself: b is removed before its turn and
        // "late" joins too late to be called, so the single fire leaves just "a:1".
        bus.Subscribe<Ping>(ping =>
        {
            bus.TryUnsubscribe<Ping>(b.OnPing);
            bus.Subscribe<Ping>(new Listener(heard, "late").OnPing);
        });
        bus.Subscribe<Ping>(b.OnPing);
        bus.Fire(new Ping { Value = 1 });
        Assert.Equal(["a:1"], heard);
        // A new delegate for the same object and method is the same handler.
        Assert.Throws<InvalidOperationException>(() => bus.Subscribe<Ping>(a.OnPing));
    }

    [Fact]
    public void Async_signals_wait_for_the_frame_and_a_failure_never_reaches_the_firer()
    {
        var bus = new SignalBus();
        bus.Declare<Later>(SignalMode.Async, MissingSubscriber.Optional);
        bus.Declare<MustBeHeard>(missing: MissingSubscriber.Required);
        var count = 0;
        bus.Subscribe<Later>(() => count++);
        // Fires in async mode only queue: the count is still 0 after two of them, and
        // DeliverQueued then runs the handler once for each, giving 2.
        bus.Fire<Later>();
        bus.Fire<Later>();
        Assert.Equal(0, count);
        bus.DeliverQueued();
        Assert.Equal(2, count);
        // Neither fire may throw to its caller, although MustBeHeard requires a subscriber it
        // lacks and Ping was not declared on this bus.
        bus.Fire<MustBeHeard>();
        bus.Fire(new Ping());
    }

    sealed class Reporter : ICrashReporter
    {
        public List<string> Steps { get; } = [];
        public List<Exception> Exceptions { get; } = [];
        public int RecordedCount => Exceptions.Count;

        public void RecordException(Exception exception, string? context = null) => Exceptions.Add(exception);

        public void Breadcrumb(string message) => Steps.Add(message);

        public void SetKey(string key, string value) { }
    }

    [Fact]
    public void A_failing_handler_ends_its_delivery_and_is_recorded_with_the_crash_reporter_and_a_nobody_listening_warns_each_time()
    {
        using var run = new FrameRun();
        var reporter = new Reporter();
        run.Runtime.Services.Add<ICrashReporter>(reporter);
        var bus = new SignalBus();
        bus.Declare<Ping>();
        bus.Declare<Later>();
        bus.Declare<MustBeHeard>(missing: MissingSubscriber.Required);
        var heard = new List<string>();
        // Subscribed ahead of the "after" listener, whose empty list then proves that the throw
        // ended the delivery.
        bus.Subscribe<Ping>(_ => throw new InvalidOperationException("broken handler"));
        bus.Subscribe<Ping>(new Listener(heard, "after").OnPing);

        bus.Fire(new Ping { Value = 1 });
        bus.Fire<MustBeHeard>();
        bus.Fire<Later>();
        bus.Fire<Later>();
        GDebug.LogWarning("only a warning");
        GDebug.LogError("an error", method: "Check");

        Assert.Empty(heard);
        // One exception is the handler's own, the other comes from firing MustBeHeard with nobody
        // listening. Later is optional, so its two fires add two warnings and no exception.
        Assert.Equal(2, reporter.Exceptions.Count);
        Assert.Equal("broken handler", reporter.Exceptions[0].Message);
        Assert.Equal(2, run.Lines.Count(l => l.StartsWith("Exception: ")));
        Assert.Equal(2, run.Lines.Count(l => l == "Warning:  Signal Later has no subscriber."));
        Assert.Equal([".Check() an error"], reporter.Steps);
    }
}
