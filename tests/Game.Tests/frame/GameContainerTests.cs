using GameCore.Composition;

namespace MergeTalvora.Tests.frame;

public class GameContainerTests
{
    sealed class Journal : List<string>;

    interface IStore;

    sealed class Database(Journal journal) : IDisposable
    {
        public void Dispose() => journal.Add("dispose Database");
    }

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
        container.SetInitializationPriority<Relay>(int.MaxValue);
        container.AfterTick = () => journal.Add("signals");
        container.Start();
        container.Tick();
        container.LateTick();
        container.Dispose();
        container.Dispose();
        Assert.Equal(
            ["init Model", "init Late", "init Relay", "tick Model", "signals", "late Late", "dispose Model", "dispose Store", "dispose Database"],
            journal);
        Assert.Same(container.Resolve<IStore>(), container.Resolve<Model>().Store);
    }
}
