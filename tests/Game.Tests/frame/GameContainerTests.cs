/*
 * Checks the order in which the container starts, ticks and disposes what is bound to it. The
 * first class binds small services that write each call into one shared journal and compares the
 * whole journal. The second starts the real game and sorts its built objects by interface, so that
 * the order of its bindings is pinned by name. In both, disposal runs backwards, so a service goes
 * before the ones it was built on.
 */
using GameCore.Composition;

namespace MergeTalvora.Tests.frame;

public class GameContainerTests
{
    /// <summary>
    /// Bound as an instance and injected into each service, so calls on different objects end up in
    /// a single ordered list.
    /// </summary>
    sealed class Journal : List<string>;

    interface IStore;

    sealed class Database(Journal journal) : IDisposable
    {
        public void Dispose() => journal.Add("dispose Database");
    }

    /// <summary>
    /// Takes the database in its constructor, as the model takes the store. Each is bound after
    /// what it needs, and the reversed disposal lets it go while its dependency is still open.
    /// </summary>
    sealed class Store(Journal journal, Database database) : IStore, IDisposable
    {
        public Database Database { get; } = database;

        public void Dispose() => journal.Add("dispose Store");
    }

    sealed class Model(Journal journal, Store store) : IInitializable, ITickable, IDisposable
    {
        public IStore Store { get; } = store;

        public void Initialize() => journal.Add("init Model");

        public void Tick() => journal.Add("tick Model");

        public void Dispose() => journal.Add("dispose Model");
    }

    sealed class Relay(Journal journal) : IInitializable
    {
        public void Initialize() => journal.Add("init Relay");
    }

    sealed class Late(Journal journal) : IInitializable, ILateTickable
    {
        public void Initialize() => journal.Add("init Late");

        public void LateTick() => journal.Add("late Late");
    }

    [Fact]
    public void Start_tick_and_teardown_follow_the_binding_order()
    {
        var journal = new Journal();
        var container = new GameContainer();
        container.BindInstance(journal);
        container.Bind<Database>();
        container.Bind<Store>();
        container.Bind<Relay>();
        container.Bind<Model>();
        container.Bind<Late>();
        // A higher priority value means a later start. Relay is bound before Model and Late, yet
        // it initializes after both.
        container.SetInitializationPriority<Relay>(int.MaxValue);
        // Runs once the tickables are done and before the late tick, so it lands between "tick
        // Model" and "late Late".
        container.AfterTick = () => journal.Add("signals");
        container.Start();
        container.Tick();
        container.LateTick();
        container.Dispose();
        // A second call must do nothing; otherwise the dispose lines would appear twice in the
        // journal.
        container.Dispose();
        Assert.Equal(
            ["init Model", "init Late", "init Relay", "tick Model", "signals", "late Late", "dispose Model", "dispose Store", "dispose Database"],
            journal
        );
        // Store was bound by its class alone, but it is also found through its interface, and as
        // the same instance the model received.
        Assert.Same(container.Resolve<IStore>(), container.Resolve<Model>().Store);
    }
}

public sealed class GameLifecycleOrderTests : IDisposable
{
    readonly MergeTalvora.Tests.state.TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// OfType keeps the order of the sequence, so the names come out in the order the objects were
    /// built.
    /// </summary>
    static string[] Names<T>(IEnumerable<object> built) => [.. built.OfType<T>().Select(instance => instance!.GetType().Name)];

    [Fact]
    public void The_games_services_start_tick_and_are_disposed_in_binding_order_with_the_database_last()
    {
        using var game = MergeTalvora.Tests.state.TestGame.Start(_folder.Path);
        var built = game.Container.Built.ToArray();

        // These lists are filtered from what was built and record no calls. Moving a binding, or
        // adding one with such an interface, changes them, and the expected names must then
        // follow.
        Assert.Equal(
            [
                "EnergyModel",
                "Player",
                "QuestsModel",
                "Backpack",
                "ReturnManager",
                "ProfileManager",
                "UIManager",
                "DebugSettings",
                "MergeContext",
                "GameNotificationsManager",
                "LevelExperience",
                "AnalyticsManager",
                "OnAppPause",
            ],
            Names<IInitializable>(built)
        );
        Assert.Equal(["MergeStateController", "InfiniteEnergyController", "AnalyticsAggregator"], Names<ITickable>(built));
        Assert.Equal(["ReturnManager"], Names<ILateTickable>(built));
        // Read from the end of the built list, as disposal goes. SQLiteDBManager comes last
        // because it was built before the others named here, so they can still use the database
        // while they let go.
        Assert.Equal(
            [
                "LevelExperience",
                "InfiniteEnergyController",
                "CooldownReduceController",
                "NeedItemsHandler",
                "StartQuestsHandler",
                "QuestsWaitingHandler",
                "AffectedAreaController",
                "ChipBubbleController",
                "ChipTimerController",
                "CollectibleClickController",
                "ChestClickController",
                "ChipDropController",
                "MoveChipController",
                "HintAnimationController",
                "MergeStateController",
                "GameNotificationsManager",
                "SpecialOffersManager",
                "IAPManager",
                "MergeContext",
                "DebugSettings",
                "UIManager",
                "ProfileManager",
                "AppManager",
                "ReturnManager",
                "WellKnownChips",
                "Trash",
                "Backpack",
                "QuestsModel",
                // The player only lets go of its observers; it writes nothing.
                "Player",
                "EnergyModel",
                "RewardsStack",
                "AppModel",
                "SQLiteDBManager",
            ],
            // The repositories, bound with the database, let go of their caches just before it closes.
            Names<IDisposable>(built)
                .Reverse()
                .Where(name => !name.EndsWith("Repository", StringComparison.Ordinal) && name != "RuntimeFrameProvider")
        );
    }
}
