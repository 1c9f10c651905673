/*
 * Wires the game's services, models, loaders and popup factories into one container. Install is
 * the entry point: it binds the ready instances first and then calls one Set method per group.
 * Work that needs other services sits in lambdas that receive the container, so it happens when
 * the binding is built and not while Install runs. Opening the save is the heaviest of these:
 * OpenDatabase upgrades and checks the database and hooks its commits to the run before it returns
 * the manager that the repositories share.
 */
using CoreUtils;
using GameCore;
using GameCore.Controllers;
using GameCore.Helpers;
using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.AddressableLoaders;
using MergeTalvora.Analytics;
using MergeTalvora.BalanceSystem;
using MergeTalvora.CutScenes;
using MergeTalvora.DBSystem;
using MergeTalvora.DBSystem.Migration;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.GameTaskSystem.View;
using MergeTalvora.Map.View;
using MergeTalvora.Merge;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Effects;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Shop;
using MergeTalvora.Tutorial;
using MergeTalvora.UI.PopUps;
using Modules.Analytics;
using Modules.Localization;
using Modules.UIManager;
using R3;

namespace GameCore.Composition;

/// <summary>
/// Fills the game's container in its fixed binding order. The host hooks the container's ticks
/// to the run before starting it; the database then commits each frame's writes after them.
/// </summary>
public static class CoreInstaller
{
    /// <summary>
    /// Goes to SQLiteDBManager together with the run's data folder; renaming it would point the
    /// game at a different file from the one existing saves are in.
    /// </summary>
    public const string DatabaseFile = "DBFW.sqlite";
    /// <summary>
    /// Address of the packaged default database, looked up through readResource and named in the
    /// fault message when that content is bad.
    /// </summary>
    public const string DefaultDatabase = "DB/DBFWDefault";

    /// <param name="readResource">Text of a packaged resource by address, or null when there is none.</param>
    public static void Install(GameContainer container, Runtime runtime, Func<string, string?> readResource)
    {
        container.BindInstance(runtime);
        container.BindInstance(new ConnectionSettings());
        container.BindInstance(runtime.Wall);
        // Bound under R3's base type, so code that asks for a FrameProvider gets the one driven by
        // this run.
        container.Bind<FrameProvider>(_ => new RuntimeFrameProvider(runtime), selfOnly: true);
        container.BindInstance(new ConfigLoader(readResource, DamagedContent.Stop));
        // Fetched while Install runs, so the runtime must already have its preferences service by
        // then.
        container.BindInstance(runtime.Services.Get<IPreferences>());
        // Sets the priority by type before SetHelpers binds OnAppPause.
        SetExecutionOrder(container);
        SetModels(container, runtime, readResource);
        SetManagers(container, runtime, readResource);
        SetHelpers(container, runtime);
        SetSignals(container);
        SetAddressablesLoaders(container);
        SetPrefabs(container);
    }

    /// <summary>The factories of the views built by code, in the order of the templates they stand for.</summary>
    static void SetPrefabs(GameContainer container)
    {
        // One shared instance: the loading screen's controller later calls LoadPopups on it, so
        // its references are prepared here first.
        var prefabs = new PrefabObjects();
        container.BindInstance(prefabs);
        BindPrefabFactory(container, prefabs, prefabs.UISubstrate, c => new UISubstrate.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.MessagePopUp, c => new MessagePopUp.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.NewLevelPopUp, c => new MergeTalvora.UI.PopUps.NewLevelPopUp.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.SettingPopUp, c => new SettingsPopUp.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.MergeChainPopUp, c => new MergeChainPopUp.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.QuestItemsPopUp, c => new QuestItemsPopUp.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.QuestPopup, c => new QuestPopup.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.NoEnergyPopup, c => new NoEnergyPopUp.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.NoConnectionPopup, c => new NoConnectionPopUp.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.SpecialOfferPopup, c => new SpecialOfferPopup.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.ComingSoonPopup, c => new ComingSoonPopup.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.OperationFailedPopup, c => new OperationFailedPopup.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.DayRewardPopup, c => new MergeTalvora.Dayreward.DayRewardPopup.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.DialogPanel, c => new DialogView.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.ProfilePanel, c => new MergeTalvora.Profile.ProfileView.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.MoveCharacterContainer, c => new MoveCharacterView.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.TaskBubble, c => new MergeTalvora.UI.Main.TaskBubbleView.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.ShopPopup, c => new ShopPopUp.Factory(c));
        BindPrefabFactory(container, prefabs, prefabs.Game2048PopUp, c => new MergeTalvora.TwentyFortyEight.Game2048PopUp.Factory(c));
        // ParticlesLoader.Instance is read when an effect is asked for, not at binding, so the
        // particles may load later. An unknown effect name or a parent outside a scene gives null
        // instead of an effect.
        container.BindInstance<QuestBubbleEffect>(
            (name, parent) =>
                ParticlesLoader.Instance.GetByKey(name) is { } effect && parent.Scene is { } scene
                    ? ParticlesLoader.Instance.Instantiate(effect, scene, parent).Node
                    : null
        );
    }

    /// <summary>
    /// Keeps two steps together for each popup: the reference is prepared at once, while the
    /// factory is made only when the container calls create. T is inferred from the lambda, so the
    /// binding is under the concrete Factory type.
    /// </summary>
    static void BindPrefabFactory<T>(GameContainer container, PrefabObjects prefabs, PrefabReference reference, Func<GameContainer, T> create)
        where T : class
    {
        prefabs.Prepare(reference);
        container.Bind(create, selfOnly: true);
    }

    /// <summary>
    /// These share one interface, so PreloaderSceneController receives them as a sequence. It
    /// starts them together, then awaits them one by one in that sequence's order, which also
    /// decides whose progress and whose failure is shown first. A loader added here joins the
    /// start-up load without a change there.
    /// </summary>
    static void SetAddressablesLoaders(GameContainer container)
    {
        container.BindAs<IAddressableLoader, CutSceneLoader>(CutSceneLoader.Address, CutSceneLoader.LoadingText);
        container.BindAs<IAddressableLoader, ChipsLoader>();
        container.BindAs<IAddressableLoader, ParticlesLoader>();
        container.BindAs<IAddressableLoader, DCharactersLoader>();
        container.BindAs<IAddressableLoader, TutorialsAddressableLoader>();
        container.BindAs<IAddressableLoader, TaskCharacterLoader>();
        container.BindAs<IAddressableLoader, MapElementsLoader>();
        container.BindAs<IAddressableLoader, AddressableLoader>("Main", "Loading world...");
    }

    /// <summary>The pause relay is initialised after everything else, so every service hears the pauses it held back.</summary>
    static void SetExecutionOrder(GameContainer container) => container.SetInitializationPriority<OnAppPause>(int.MaxValue);

    /// <summary>
    /// The persistence layer goes first, which puts the eager database binding ahead of the models
    /// in the binding order.
    /// </summary>
    static void SetModels(GameContainer container, Runtime runtime, Func<string, string?> readResource)
    {
        SetPersistenceLayer(container, runtime, readResource);
        container.Bind<AppModel>(eager: true);
        container.Bind<RewardsStack>(eager: true);
        container.Bind<EnergyModel>(eager: true);
        container.Bind<Player>(eager: true);
        container.Bind<QuestsModel>(eager: true);
        container.Bind<Backpack>(eager: true);
        container.Bind<DragSession>(eager: true);
        container.Bind<Trash>(eager: true);
        container.Bind<WellKnownChips>(eager: true);
        container.Bind<GameSettings>(eager: true);
    }

    static void SetPersistenceLayer(GameContainer container, Runtime runtime, Func<string, string?> readResource)
    {
        // The upgrade happens inside OpenDatabase, so whatever resolves the manager, the
        // repositories included, gets a database already brought up to date.
        container.Bind(_ => OpenDatabase(runtime, readResource), eager: true);
        // Wraps the same manager for services that ask for a DbMigration; this lambda itself runs
        // no upgrade.
        container.Bind(c => new DbMigration(c.Resolve<SQLiteDBManager>()), eager: true);
        // Passing through WithPlayerRow means that whoever resolves the repository finds a player
        // row in it, even on a new save.
        container.Bind(c => WithPlayerRow(new PlayerRepository(c.Resolve<SQLiteDBManager>()), c.Resolve<ConfigLoader>()));
        container.Bind<QuestRepository>();
        container.Bind<BackpackRepository>();
        container.Bind<RewardRepository>();
        container.Bind<QuestChipRepository>();
        container.Bind<WellKnownChipRepository>();
        container.Bind<FogRepository>();
        container.Bind<MapItemRepository>();
        container.Bind<BoardRepository>();
        container.Bind<AnalyticRepository>();
        container.Bind<NotificationRepository>();
        container.Bind<TutorialRepository>();
        container.Bind<ShopCardsRepository>();
        container.Bind<TimersRepository>();
        container.Bind<SettingsRepository>();
        container.Bind<MapCharactersRepository>();
        container.Bind<DbHelper>(eager: true);
    }

    static void SetManagers(GameContainer container, Runtime runtime, Func<string, string?> readResource)
    {
        container.Bind<ReturnManager>();
        container.Bind<AppManager>();
        container.Bind<ProfileManager>();
        container.Bind<UIManager>();
        // TryParse is case-sensitive here, and null, empty or unmatched text gives Unknown. The
        // value is worked out once, during Install, and captured by the lambda below.
        var language = Enum.TryParse<SystemLanguage>(runtime.Options.SystemLanguage, out var device) ? device : SystemLanguage.Unknown;
        container.Bind(_ => new Localization(readResource, language));
        container.Bind<DebugSettings>();
        container.Bind<MergeContext>(eager: true);
        container.Bind<IAPManager>(eager: true);
        container.Bind<SpecialOffersManager>(eager: true);
        SetGameNotifications(container);
        container.Bind<MergeStateController>();
        container.Bind<HintAnimationController>();
        container.Bind<MoveChipController>();
        container.Bind<ChipDropController>();
        container.Bind<ChestClickController>();
        container.Bind<CollectibleClickController>();
        container.Bind<ChipTimerController>();
        container.Bind<ChipBubbleController>();
        container.Bind<AffectedAreaController>();
        container.Bind<QuestsWaitingHandler>();
        container.Bind<StartQuestsHandler>();
        container.Bind<NeedItemsHandler>();
        container.Bind<CooldownReduceController>();
        container.Bind<InfiniteEnergyController>();
    }

    static void SetGameNotifications(GameContainer container) => container.Bind<GameNotificationsManager>(eager: true);

    static void SetHelpers(GameContainer container, Runtime runtime)
    {
        container.Bind<LevelRewards>(selfOnly: true);
        container.Bind<LevelExperience>();
        container.Bind<QuestChipsModel>(selfOnly: true);
        // Unlike the preferences, the analytics clients are fetched when the aggregator is built,
        // not while Install runs.
        container.Bind(c => new AnalyticsAggregator(c.Resolve<QuestsModel>(), c.Resolve<MergeContext>(), runtime.Services.Get<AnalyticsClients>()));
        container.Bind<AnalyticsManager>(eager: true);
        // Eager because its constructor is what subscribes to the run's pauses: it has to exist
        // early to collect them, and its late Initialize then passes them on.
        container.Bind<OnAppPause>(eager: true);
    }

    static void SetSignals(GameContainer container)
    {
        var bus = new SignalBus();
        // Signals are declared before the bus is bound, so no service can receive a bus without
        // them.
        SignalCatalog.Declare(bus);
        container.BindInstance(bus);
        // Queued signals go out once the container's ticks are done and ahead of the database's
        // commit, so what their listeners write belongs to the same frame. This is an assignment:
        // setting AfterTick elsewhere would replace the delivery.
        container.AfterTick = bus.DeliverQueued;
    }

    /// <summary>Opens the database and brings it up to date before any repository can read it.</summary>
    static SQLiteDBManager OpenDatabase(Runtime runtime, Func<string, string?> readResource)
    {
        var manager = new SQLiteDBManager(DatabaseFile, DefaultDatabase, runtime.Options.DataFolder, readResource);
        // A null DB means the save could not be opened or made. A recorded fault in the packaged
        // default is reported as damaged content; otherwise the player is told which path could
        // not be written.
        if (manager.DB is null)
            throw manager.DefaultDatabaseFault is { } fault
                ? DamagedContent.Fault($"The content file {DefaultDatabase} {fault}.")
                : new RunFault(
                    $"A new save could not be made at \"{manager.DatabasePath}\". Make sure the folder can be written and has room, then start again."
                );
        // Hooked up before the first write below, so a failure during the upgrade also stops the
        // run. Stopping raises Stopped, which in turn halts the manager.
        manager.WriteFailed += runtime.Stop;
        // A run stopped on a fault keeps what was played up to it and writes nothing after.
        runtime.Stopped.Add(_ => manager.Halt());
        // The order matters: the payload check has to see upgraded data, and the commit then
        // stores the result of both steps before the first frame.
        new DbMigration(manager).UpgradeDatabase();
        manager.CheckPayloads();
        manager.CommitFrame();
        IDisposable? pauseCommit = null;
        runtime.LateUpdated.Add(_ =>
        {
            // Gathers a frame's writes into one commit at its end, after the game's updates.
            manager.CommitFrame();
            // Added after the first frame, so it runs after every pause handler that starting the game set up.
            pauseCommit ??= runtime.PauseChanged.Add(paused =>
            {
                // Writes made by the pause handlers are stored at once instead of waiting for the
                // next late update. Resuming needs no commit of its own, as the next frame makes
                // one. The ??= above adds this handler on the first late update and leaves it
                // alone on later ones.
                if (paused)
                    manager.CommitFrame();
            });
        });
        return manager;
    }

    /// <summary>
    /// Gives a new save its player and returns the same repository, so the call can wrap the
    /// constructor in the binding. An existing row is left alone: if the config starts players with
    /// 100 energy and the save holds 37, it stays 37. Changed start values therefore reach new
    /// saves only.
    /// </summary>
    static PlayerRepository WithPlayerRow(PlayerRepository players, ConfigLoader configs)
    {
        if (players.GetPlayer() is null)
        {
            // The start config is read only when a row is missing, through the container's
            // ConfigLoader.
            var start = StartConfig.Initialize(configs);
            players.CreatePlayer(row =>
            {
                // Only these three values come from the config; the row's other columns keep what
                // CreatePlayer gives them.
                row.level = start.level;
                row.energy = start.startEnergy;
                row.coins = start.startCoins;
            });
        }
        return players;
    }
}
