using CustomUtils;
using GameCore.Models;
using MergeTalvora.Engine.Input;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.View;
using MergeTalvora.Map.View;
using MergeTalvora.Merge.Effects;
using MergeTalvora.Merge.View;
using MergeTalvora.Tests.board;
using MergeTalvora.Tests.frame;
using MergeTalvora.Tests.state;
using Modules.SNManager;
using Modules.UIManager;

namespace MergeTalvora.Tests.quests.ui;

/// <summary>
/// The game's own map scene and board scene, as the build list makes them, over quest content of
/// the tests' own: the little map "Isle" (8 by 6 cells, a stone on a sand patch at 2,2 and a bush
/// at 5,1), the board "Yard", the tools 101-103 and shell 301 of <see cref="QuestFixture"/>, and
/// two collectibles: energy 5001 (5 a unit) and gems 5002 (10 a unit).
/// </summary>
public sealed class QuestMap : IDisposable
{
    public const string Map = QuestFixture.Map;
    public const int Energy = 5001;
    public const int Gems = 5002;

    readonly QuestFixture _content = new();
    readonly List<string> _tree = [];

    public QuestMap()
    {
        _content.Write(
            "Assets/labels.json",
            """
            { "MergeElementsBase": ["Chips/*"], "Particle": ["Particles/*"], "kzm_map_2": ["MapElements/Isle/*"], "kzm_map_3": [],
              "CharactersDialogs_kzm_map_2": ["Talk/*"], "CharactersDialogs_kzm_map_3": [], "Characters_kzm_map_2": ["Walk/*"], "Characters_kzm_map_3": [] }
            """
        );
        foreach (
            var (chip, art) in new[]
            {
                ("Tool_1", "Common_Tool_1"),
                ("Tool_2", "Common_Tool_2"),
                ("Tool_3", "Common_Tool_3"),
                ("Shell_1", "Common_Shell_1"),
            }
        )
            Copy($"Art/Chips/{art}.svg", $"Assets/Art/Chips/{chip}.svg");
        // What the board scene draws with: its frame, the chips' state marks and the merge effects.
        foreach (var folder in new[] { "Art/Board", "Art/Chips/States", "Art/Particles", "Particles" })
        foreach (var file in Directory.GetFiles(Path.Combine(TestContent.Root, "content", "Assets", folder)))
            Copy(Path.Combine(folder, Path.GetFileName(file)), Path.Combine("Assets", folder, Path.GetFileName(file)));
        Copy("Art/Chips/Common_Tool_1.svg", "Assets/Art/Chips/Energy.svg");
        Copy("Art/Chips/Common_Tool_1.svg", "Assets/Art/Chips/Gems.svg");
        foreach (var clip in new[] { "Music/theme", "SFX/" + SoundConfig.DEFAULT_BTN_CLICK })
            WriteBytes($"Resources/Sounds/{clip}.wav", Wav.Silence(0.5));
        Collectible("Energy", Energy, type: 1, score: 5);
        Collectible("Gems", Gems, type: 2, score: 10);
        Element("isle_sand", 5100, "Background");
        Element("isle_stone", 5101, "StaticItems1");
        Element("isle_bush", 5102, "StaticItems1");
        Element("isle_tent", 5103, "StaticItems1");
        _content.Write(
            $"Resources/Maps/{Map}.xml",
            $"""
            <?xml version="1.0" encoding="utf-8"?>
            <MapData><Id>{Map}</Id><Colls>6</Colls><Rows>8</Rows><CellSize>1</CellSize><MinFov>3</MinFov><MaxFov>7</MaxFov><Cells>
              <MapCellData><Point><x>2</x><y>2</y></Point><Elements>
                <MapElementInfo><Id>sand</Id><Layer>Background</Layer><Element>5100</Element></MapElementInfo>
                <MapElementInfo><Id>stone</Id><Layer>StaticItems1</Layer><Element>5101</Element></MapElementInfo>
              </Elements></MapCellData>
              <MapCellData><Point><x>5</x><y>1</y></Point><Elements>
                <MapElementInfo><Id>bush</Id><Layer>StaticItems1</Layer><Element>5102</Element></MapElementInfo>
              </Elements></MapCellData>
            </Cells></MapData>
            """
        );
    }

    public TestGame Game { get; private set; } = null!;

    /// <summary>The particle catalogue as bubbles see it: any name makes an empty node of that name.</summary>
    public QuestBubbleEffect Particles { get; } = (name, parent) => parent.AddChild(name);

    public QuestsModel Quests => Game.Get<QuestsModel>();

    /// <summary>A component of the scene now open: its map view, bubble controller, quest list, fly-out.</summary>
    public T Find<T>()
        where T : MergeTalvora.Engine.Scenes.Component => Game.Runtime.Scenes.Active!.FindComponent<T>()!;

    /// <summary>Writes one more content file, by its path below the content folder.</summary>
    public void Write(string relative, string text) => _content.Write(relative, text);

    public void BoardLayout(params string[] rows) => _content.BoardLayout(QuestFixture.Board, backpack: false, rows);

    /// <summary>
    /// The cast: Mira (1) and Tomas (2) with portraits and map figures, the fog's and routes' art,
    /// and the dialog table with the lines given as key and text.
    /// </summary>
    public void Cast(params (string Key, string Text)[] lines)
    {
        var art = Path.Combine(TestContent.Root, "content", "Assets", "Art");
        foreach (var folder in new[] { "Characters/Mira", "Characters/Tomas", "Maps/Beach" })
        foreach (var file in Directory.GetFiles(Path.Combine(art, folder), "*", SearchOption.AllDirectories))
        {
            var relative = Path.Combine("Art", Path.GetRelativePath(art, file));
            Copy(relative, Path.Combine("Assets", relative));
        }
        foreach (var (name, id) in new[] { ("Mira", 1), ("Tomas", 2) })
        {
            _content.Write(
                $"Assets/Talk/{name}.json",
                $$"""{"Data":{"Id":{{id}},"Name":"{{name}}"},"Body":"Art/Characters/{{name}}/body","Face":"Art/Characters/{{name}}","Moods":["normal","smile"]}"""
            );
            _content.Write($"Assets/Walk/{name}.json", $$"""{"Data":{"Id":{{id}},"Name":"{{name}}"},"Rig":"Art/Characters/{{name}}/Map/rig"}""");
        }
        _content.Write("Resources/DialogsLocalizationConfig.json", """{"PathLanguages":"Localization/Lines/"}""");
        _content.Write("Resources/Localization/Lines/English.csv", "Key,Lang\n" + string.Concat(lines.Select(l => $"{l.Key},{l.Text}\n")));
    }

    /// <summary>A quest of this map, listed in the task tree in writing order; its bubble stands at 3,-2. Without chunks it has no fog.</summary>
    public void Quest(
        string name,
        string steps,
        string type = "Main",
        bool bubble = true,
        string map = Map,
        string effect = "",
        params (int x, int y)[] fog
    )
    {
        var chunks = string.Concat(fog.Select(c => $"<Vector2><x>{c.x}</x><y>{c.y}</y></Vector2>"));
        if (!_tree.Contains(name))
            _tree.Add(name);
        _content.Write("Resources/TaskTree.json", "{\"Tasks\":[" + string.Join(",", _tree.Select(n => $"{{\"TaskName\":\"{n}\"}}")) + "]}");
        _content.Write(
            $"Resources/Tasks/{name}.xml",
            $"""
            <?xml version="1.0" encoding="utf-8"?>
            <TSData>
              <TaskId>{NameHash.Of(name)}</TaskId>
              <QuestType>{type}</QuestType>
              <TaskName>{name}</TaskName>
              <TaskIconName>Tool_3</TaskIconName>
              <IsTaskBubble>{(bubble ? "true" : "false")}</IsTaskBubble>
              <TaskBubblePosition><x>300</x><y>-200</y></TaskBubblePosition>{effect}
              <IsWarFog>{(fog.Length > 0 ? "true" : "false")}</IsWarFog>
              <WarFogChunks>{chunks}</WarFogChunks>
              <BoardName>{QuestFixture.Board}</BoardName>
              <MapName>{map}</MapName>
              <TaskStep>{steps}</TaskStep>
            </TSData>
            """
        );
    }

    public static string Actions(params string[] actions) =>
        QuestFixture.Step(StepType.Actions, "<InfActions>" + string.Concat(actions) + "</InfActions>");

    public static string Clear(int x, int y) => Action(FinishEventType.MapItemClear, Items(("", x, y)));

    public static string Add(string element, int x, int y) => Action(FinishEventType.MapAddNewItem, Items((element, x, y)));

    public static string Bonus(params (int id, int count)[] gifts) =>
        Action(
            FinishEventType.GetBonus,
            "<Bonuses>" + string.Concat(gifts.Select(g => $"<TaskGift><IdGift>{g.id}</IdGift><Count>{g.count}</Count></TaskGift>")) + "</Bonuses>"
        );

    static string Action(FinishEventType type, string fields) => $"<TSActionInfo><FinishEventType>{type}</FinishEventType>{fields}</TSActionInfo>";

    static string Items(params (string name, int x, int y)[] items) =>
        "<MapItems>"
        + string.Concat(items.Select(i => $"<TSMapItemInfo><MapItem>{i.name}</MapItem><Position><x>{i.x}</x><y>{i.y}</y></Position></TSMapItemInfo>"))
        + "</MapItems>";

    /// <summary>Starts the game (or starts it again after a quit) and opens the map, which restores the quests.</summary>
    public QuestMap Start() =>
        Boot(
            Game is null
                ? TestGame.Start(_content.DataFolder, configure: c => c.BindInstance(Particles), contentRoot: _content.Content)
                : Game.Restart()
        );

    /// <summary>The run dies between two frames, and a new one starts on the files as the disk holds them, in another folder, and opens the map.</summary>
    public QuestMap Kill(string elsewhere) => Boot(Game.Kill(elsewhere));

    QuestMap Boot(TestGame game)
    {
        Game = game;
        var load = Game.Runtime.MainThread.Run(async () =>
        {
            await Game.Runtime.Assets.Initialize();
            await Game.Runtime.Assets.UpdateCatalog();
            await ChipsLoader.Instance.LoadAssetsAsync();
            await MapElementsLoader.Instance.LoadAssetsAsync();
            await ParticlesLoader.Instance.LoadAssetsAsync();
            await MergeTalvora.DialogSystem.View.DCharactersLoader.Instance.LoadAssetsAsync();
            await MergeTalvora.GameTaskSystem.View.TaskCharacterLoader.Instance.LoadAssetsAsync();
        });
        Game.Driver.StepUntil(() => load.IsCompleted, 30);
        load.GetAwaiter().GetResult();
        GameScenes.Register(Game.Runtime);
        return Visit();
    }

    /// <summary>Enters the map scene, or enters it again, as coming back from the board does.</summary>
    public QuestMap Visit() => Load(GameScenes.Main);

    public QuestMap Leave() => Load(GameScenes.Merge);

    QuestMap Load(string scene)
    {
        _ = Game.Runtime.Scenes.Load(scene);
        Game.Step(3);
        return this;
    }

    public QuestMap Tap(string name)
    {
        Game.Driver.Tap(name);
        Game.Step(2);
        return this;
    }

    public bool CanTap(string name) => Targets.Find(Game.Runtime, name) is not null;

    public T? View<T>()
        where T : UIView => Game.Runtime.Scenes.Active?.FindComponent<T>();

    public List<(string? Name, int X, int Y)> Rows =>
        [
            .. Game.Get<MergeTalvora.DBSystem.Model.MapItemRepository>()
                .GetMapItems(NameHash.Of(Map))
                .Select(r => (r.Name, r.X, r.Y))
                .OrderBy(r => r.Name),
        ];

    public IEnumerable<string> Errors => Game.Faults();

    /// <summary>A shipped file of the addressed content, copied to the same place here.</summary>
    public void CopyShipped(string asset) => Copy(asset, Path.Combine("Assets", asset));

    void Element(string name, int id, string layer) =>
        _content.Write(
            $"Assets/MapElements/Isle/{name}.json",
            $$"""{"Data":{"Id":{{id}},"MapElementType":"{{layer}}"},"Feet":[0,-0.3],"Parts":[{"Art":"Art/Icons/gift","At":[0,0],"Pivot":[0.5,0.9]}]}"""
        );

    void Collectible(string name, int id, int type, int score) =>
        _content.Write(
            $"Assets/Chips/{name}.json",
            $$"""
            {"Id":{{id}},"ChipType":4,"Layer":4,"Name":"{{name}}","IsSelectable":true,"components":[
              {{BoardFixture.Component("Collectible", $"\"CollectibleType\":{type},\"Score\":{score}")}}],
             "View":{"Art":"Art/Chips/{{name}}","Order":2} }
            """
        );

    /// <summary>A folder of the shipped art, with its subfolders, for the pieces a test draws.</summary>
    public void CopyArt(string folder)
    {
        var from = Path.Combine(TestContent.Root, "content", "Assets", "Art", folder);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            Copy(
                Path.Combine("Art", folder, Path.GetRelativePath(from, file)),
                Path.Combine("Assets", "Art", folder, Path.GetRelativePath(from, file))
            );
    }

    void WriteBytes(string relative, byte[] bytes)
    {
        var target = Path.Combine(_content.Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, bytes);
    }

    void Copy(string shipped, string relative)
    {
        var target = Path.Combine(_content.Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(TestContent.Root, "content", "Assets", shipped), target, overwrite: true);
    }

    public void Dispose()
    {
        Game?.Dispose();
        _content.Dispose();
    }
}
