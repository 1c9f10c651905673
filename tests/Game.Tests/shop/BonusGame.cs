using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using MergeTalvora.Merge.View;
using MergeTalvora.Shop;
using MergeTalvora.Tests.quests;
using MergeTalvora.Tests.state;
using Modules.UIManager;

namespace MergeTalvora.Tests.shop;

/// <summary>
/// The map with the shop's bonuses on quest content of the tests' own: the quest "tutorialQuest20"
/// unlocks the fortune wheel and "tutorialQuest22" the daily reward, each waiting on a NeedItems
/// step. Prize sets and reward weeks are the fixture's; videos close themselves when watched.
/// The clock runs in a zone ten hours east of UTC.
/// </summary>
public sealed class BonusGame : IDisposable
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Isle+10", TimeSpan.FromHours(10), "Isle+10", "Isle+10");

    readonly QuestFixture _fixture = new();
    readonly Dictionary<string, string> _configs = [];

    public BonusGame(string firstQuest, DateTimeOffset? start = null, string firstSteps = "")
    {
        _fixture.Quest(firstQuest, firstSteps.Length > 0 ? firstSteps : QuestFixture.NeedItems((101, 1)), type: "Main");
        foreach (var folder in new[] { "Bonuses" })
            Copy(Path.Combine(TestContent.Root, "content", "Assets", "Art", folder), Path.Combine(_fixture.Content, "Assets", "Art", folder));
        _fixture.Write(
            "Assets/labels.json",
            """{ "MergeElementsBase": ["Chips/*"], "UiKit": ["Art/Ui/*", "Art/Icons/*", "Art/Bonuses/*"], "Shop/ShopPrefabs": [] }"""
        );
        foreach (var path in new[] { ShopConfig.EnergyShopPath, ShopConfig.GemsShopPath, ShopConfig.SpecialOffersPath, ShopConfig.NoEnergyShopPath })
            Catalogue(path, "");
        Clock = new SteppedClock(start ?? TestGame.Start0, Zone);
    }

    /// <summary>A catalogue of the fixture's, from its cards' JSON objects.</summary>
    public BonusGame Catalogue(string path, string cards)
    {
        _fixture.Write($"Assets/{path}.json", $"{{\"CardInfos\":[{cards}]}}");
        return this;
    }

    /// <summary>Any other content file, by its path below the content folder.</summary>
    public BonusGame Write(string relative, string text)
    {
        _fixture.Write(relative, text);
        return this;
    }

    public BonusGame Quest(string name, string steps, string type = "Side")
    {
        _fixture.Quest(name, steps, type);
        return this;
    }

    public SteppedClock Clock { get; }
    public TestGame Game { get; private set; } = null!;
    public int Seed { get; set; } = 1;
    public AutomaticVideoSheet? Sheet { get; private set; }

    /// <summary>A configuration file of the fixture, by name, as JSON.</summary>
    public BonusGame Config(string name, string json)
    {
        _configs["Config/" + name] = json;
        return this;
    }

    public BonusGame Start() =>
        Ready(
            TestGame.Start(
                _fixture.DataFolder,
                Clock,
                resources: address => _configs.TryGetValue(address, out var json) ? json : TestGame.FixtureResources(address),
                contentRoot: _fixture.Content,
                seed: Seed
            )
        );

    /// <summary>The game quits properly and starts again on the same save, its map not yet shown.</summary>
    public BonusGame Restart() => Ready(Game.Restart());

    BonusGame Ready(TestGame game)
    {
        Game = game;
        Sheet = new AutomaticVideoSheet(Game.Runtime);
        Game.Runtime.Services.Add<IRewardedVideo>(new LocalRewardedVideo(Game.Runtime, Sheet));
        var load = Game.Runtime.MainThread.Run(async () =>
        {
            await Game.Runtime.Assets.Initialize();
            await Game.Runtime.Assets.UpdateCatalog();
            await ChipsLoader.Instance.LoadAssetsAsync();
        });
        Game.Driver.StepUntil(() => load.IsCompleted, 30);
        load.GetAwaiter().GetResult();
        Game.Runtime.Scenes.Register("Main", BuildMap);
        Game.Runtime.Scenes.Register("Merge", scene => scene.CreateNode(UIConfig.HUD).Add(new Engine.Ui.Canvas()));
        return this;
    }

    void BuildMap(Engine.Scenes.Scene scene)
    {
        var hud = scene.CreateNode(UIConfig.HUD);
        hud.Add(new Engine.Ui.Canvas());
        hud.Add(HudLayout.MapTopBar(Game.Container));
        scene.CreateNode("Controller").Add(Game.Container.Create<SceneController>());
        MapBonuses.AddTo(scene, hud, Game.Container);
    }

    sealed class SceneController(SignalBus signalBus, IUIManager uiManager) : GameCore.Controllers.BaseSceneController(signalBus, uiManager);

    /// <summary>The map scene starts and announces the running quests' steps again.</summary>
    public BonusGame MapStart()
    {
        Game.LoadScene("Merge");
        Game.MapStart();
        return this;
    }

    /// <summary>The running quests' steps are announced again on the map as it stands.</summary>
    public BonusGame Announce()
    {
        Game.Do(() => Game.Quests().RestoreCurrentQuests());
        return this;
    }

    public BonusGame Seconds(double seconds)
    {
        Game.Seconds(seconds);
        return this;
    }

    public BonusGame Tap(string name)
    {
        Game.Driver.Tap(name);
        return this;
    }

    /// <summary>The wall clock jumps, as when the device's clock is moved or the player is away.</summary>
    public BonusGame Move(TimeSpan by)
    {
        Clock.Advance(by);
        return this;
    }

    public DateTime LocalNow => TimeZoneInfo.ConvertTime(Clock.GetUtcNow(), Zone).DateTime;

    public T Find<T>()
        where T : Engine.Scenes.Component => Game.Runtime.Scenes.Active!.FindComponent<T>()!;

    public Player Player => Game.Player;

    public List<T> Record<T>()
        where T : class
    {
        var heard = new List<T>();
        Game.Bus.Subscribe<T>(heard.Add);
        return heard;
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    public void Dispose()
    {
        Game?.Dispose();
        _fixture.Dispose();
    }
}
