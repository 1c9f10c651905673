using System.Text;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;
using MergeTalvora.Tests.board;
using MergeTalvora.Tests.state;
using Modules.UIManager.Signals;

namespace MergeTalvora.Tests.quests;

/// <summary>
/// Quest content of the tests' own: a task tree, quest files and boards written per test, over the
/// chips of <see cref="BoardFixture"/> (tools 101-102-103, shell 301, vines 7001 freezing, bush
/// 7101 hiding, sand 9001). The game runs on it with the game's real installer; the map "Isle" and
/// the board "Yard" are the defaults.
/// </summary>
public sealed class QuestFixture : IDisposable
{
    public const string Map = "Isle";
    public const string Board = "Yard";

    readonly TempFolder _content = new();
    readonly TempFolder _data = new();
    readonly List<string> _tree = [];

    public QuestFixture()
    {
        var resources = Path.Combine(_content.Path, "Resources");
        foreach (var folder in new[] { "Config", "DB", "Localization" })
            CopyFolder(Path.Combine(TestContent.ResourcesFolder, folder), Path.Combine(resources, folder));
        var assets = Path.Combine(_content.Path, "Assets");
        Directory.CreateDirectory(assets);
        // The kit's art, for the popups that quests open, and the map's bonus buttons.
        foreach (var folder in new[] { "Ui", "Icons", "Bonuses" })
            CopyFolder(Path.Combine(TestContent.Root, "content", "Assets", "Art", folder), Path.Combine(assets, "Art", folder));
        Write("Assets/labels.json", """{ "MergeElementsBase": ["Chips/*"] }""");
        TestContent.WriteEmptyShop(Content);
        WriteChip("Tool_1", 101, next: 102);
        WriteChip("Tool_2", 102, next: 103, prev: 101);
        WriteChip("Tool_3", 103, prev: 102);
        WriteChip("Shell_1", 301);
        WriteChip("Vines", 7001, type: 7, layer: 6, extra: BoardFixture.Component("Blocker", "\"Type\":0"));
        WriteChip("Bush", 7101, type: 7, layer: 8, extra: BoardFixture.Component("Blocker", "\"Type\":1"));
        WriteChip("Sand", 9001, type: 6, layer: 2);
    }

    public string Content => _content.Path;
    public string DataFolder => _data.Path;

    /// <summary>Starts the game on this content with its chip catalogue loaded, the map "Isle" not yet shown.</summary>
    public TestGame Start(TestGame? previous = null)
    {
        var game = previous?.Restart() ?? TestGame.Start(DataFolder, contentRoot: Content);
        var load = game.Runtime.MainThread.Run(async () =>
        {
            await game.Runtime.Assets.Initialize();
            await game.Runtime.Assets.UpdateCatalog();
            await ChipsLoader.Instance.LoadAssetsAsync();
        });
        game.Driver.StepUntil(() => load.IsCompleted, 30);
        load.GetAwaiter().GetResult();
        foreach (var scene in new[] { "Main", "Merge" })
            game.Runtime.Scenes.Register(
                scene,
                s =>
                {
                    BuildScene(game, s);
                    SceneParts?.Invoke(game, s);
                }
            );
        return game;
    }

    /// <summary>More parts for every scene the fixture builds.</summary>
    public Action<TestGame, Engine.Scenes.Scene>? SceneParts { get; set; }

    // A scene with the HUD that views hang under, and a controller that binds the UI manager to it.
    static void BuildScene(TestGame game, Engine.Scenes.Scene scene)
    {
        scene.CreateNode(Modules.UIManager.UIConfig.HUD).Add(new Engine.Ui.Canvas());
        scene.CreateNode("Controller").Add(game.Container.Create<SceneController>());
    }

    sealed class SceneController(SignalBus signalBus, Modules.UIManager.IUIManager uiManager)
        : GameCore.Controllers.BaseSceneController(signalBus, uiManager);

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>A quest file, listed in the task tree in writing order; <paramref name="steps"/> are the TSStep elements.</summary>
    public void Quest(string name, string steps = "", string type = "Side", string map = Map, string board = Board, int? id = null)
    {
        if (!_tree.Contains(name))
            _tree.Add(name);
        Write("Resources/TaskTree.json", "{\"Tasks\":[" + string.Join(",", _tree.Select(n => $"{{\"TaskName\":\"{n}\"}}")) + "]}");
        Write(
            $"Resources/Tasks/{name}.xml",
            $"""
            <?xml version="1.0" encoding="utf-8"?>
            <TSData>
              <TaskId>{id ?? CustomUtils.NameHash.Of(name)}</TaskId>
              <QuestType>{type}</QuestType>
              <TaskName>{name}</TaskName>
              <TaskBubblePosition><x>300</x><y>-200</y></TaskBubblePosition>
              <BoardName>{board}</BoardName>
              <MapName>{map}</MapName>
              <TaskStep>{steps}</TaskStep>
            </TSData>
            """
        );
    }

    public static string Step(StepType type, string fields = "") => $"<TSStep><StepType>{type}</StepType>{fields}</TSStep>";

    public static string NeedItems(params (int id, int count)[] chips) =>
        Step(
            StepType.NeedItems,
            "<InfMergeItems>"
                + string.Concat(chips.Select(c => $"<TSGameMergeInfo><Id>{c.id}</Id><ItemCount>{c.count}</ItemCount></TSGameMergeInfo>"))
                + "</InfMergeItems>"
        );

    public static string Quests(params string[] names) =>
        "<Quests>" + string.Concat(names.Select(n => $"<TaskTreeItem><TaskName>{n}</TaskName></TaskTreeItem>")) + "</Quests>";

    /// <summary>
    /// A board layout from rows of cells split by spaces: "." is an empty cell, "-" no cell at all,
    /// and chip ids joined by "+" stack on one cell (their layers come from the chips).
    /// </summary>
    public void BoardLayout(string name, bool backpack, params string[] rows)
    {
        var cells = new StringBuilder();
        for (var y = 0; y < rows.Length; y++)
        {
            var row = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var x = 0; x < row.Length; x++)
            {
                if (row[x] == "-")
                    continue;
                var elements =
                    row[x] == "."
                        ? ""
                        : string.Concat(row[x].Split('+').Select(id => $"<MElementInfo><Id>{x}_{y}_{id}</Id><Element>{id}</Element></MElementInfo>"));
                cells.Append($"<MCellData><Point><x>{x}</x><y>{y}</y></Point><Elements>{elements}</Elements></MCellData>");
            }
        }
        var width = rows.Max(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        Write(
            $"Resources/MergeLevels/{name}.xml",
            $"<?xml version=\"1.0\" encoding=\"utf-8\"?><MLevelData><Width>{width}</Width><Height>{rows.Length}</Height><IsBackPack>{(backpack ? "true" : "false")}</IsBackPack><Cells>{cells}</Cells></MLevelData>"
        );
    }

    void WriteChip(string name, int id, int type = 0, int layer = 4, int next = -1, int prev = -1, string extra = "") =>
        Write(
            $"Assets/Chips/{name}.json",
            $$"""
            {"Id":{{id}},"ChipType":{{type}},"Layer":{{layer}},"Name":"{{name}}","IsSelectable":true,"components":[
              {{BoardFixture.Component("Mergeable", $"\"NextChip\":{next}")}},{{BoardFixture.Component(
                "AncestorChip",
                $"\"PreviousChip\":{prev}"
            )}}{{(extra == "" ? "" : "," + extra)}}],
             "View":{"Art":"Art/Chips/{{name}}","Order":{{layer / 2}}} }
            """
        );

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    public void Dispose()
    {
        _data.Dispose();
        _content.Dispose();
    }
}

/// <summary>What a test does to a game with quests, as the map and the step handlers would.</summary>
public static class QuestGameExtensions
{
    public static QuestsModel Quests(this TestGame game) => game.Get<QuestsModel>();

    public static QuestChipsModel QuestChips(this TestGame game) => game.Get<QuestChipsModel>();

    /// <summary>The map scene starts: it shows its map and restores the running quests.</summary>
    public static TestGame MapStart(this TestGame game, string map = QuestFixture.Map)
    {
        game.LoadScene("Main");
        game.Do(() =>
        {
            game.Quests().CurrentMap = map;
            game.Quests().RestoreCurrentQuests();
        });
        return game;
    }

    public static TestGame LoadScene(this TestGame game, string name)
    {
        if (game.Runtime.Scenes.Active?.Name != name)
        {
            _ = game.Runtime.Scenes.Load(name);
            game.Step(2);
        }
        return game;
    }

    /// <summary>Every step announced from now on, in order.</summary>
    public static List<TSStep> RecordSteps(this TestGame game)
    {
        var steps = new List<TSStep>();
        game.Bus.Subscribe<StartStepSignal>(s => steps.Add(s.Step!));
        return steps;
    }

    public static void Complete(this TestGame game, TSStep step) => game.Do(() => step.Complete(game.Bus, "Test"));

    public static void Block(this TestGame game, bool blocked) =>
        game.Do(() => game.Bus.Fire(new GameElementClickBlockSignal { IsEnable = !blocked }));

    /// <summary>The quest's current step, as its row stores it, and whether the row is complete.</summary>
    public static (int step, bool complete)? Row(this TestGame game, string quest) =>
        game.Get<QuestRepository>().GetQuest(CustomUtils.NameHash.Of(quest)) is { } row ? (row.step, row.iscomplete) : null;

    public static MergeStateController Session(this TestGame game) => game.Get<MergeStateController>();

    /// <summary>The board of the quest opens, as the board scene asks for it, and its first save is made.</summary>
    public static TestGame OpenBoard(this TestGame game, string quest)
    {
        game.Do(() =>
        {
            var context = game.Get<MergeContext>();
            context.InitCurrentTask(CustomUtils.NameHash.Of(quest));
            game.Bus.Fire(new OnRequestBoardLoadSignal { Level = context.BoardName });
        });
        // The save is serialised off the frame loop and written back on the frame after it.
        return game.Step(2);
    }

    /// <summary>Changes the board inside the frame loop and asks for the save that follows, which the next frame makes.</summary>
    public static TestGame OnBoard(this TestGame game, Action<MLevel> change)
    {
        game.Do(() =>
        {
            change(game.Session().Level!);
            game.Bus.Fire<OnRequestBoardUpdateSignal>();
        });
        return game.Step(2);
    }

    public static MElementData Chip(this MLevel board, int x, int y) => board.GetChip(new Geom.Point(x, y), ChipLayer.Default, ChipLayer.OverCover)!;

    /// <summary>The saved chips of a board, "id@x,y" in saved order.</summary>
    public static List<string> SavedChips(this TestGame game, string board = QuestFixture.Board) =>
        game.Get<BoardRepository>()
            .GetBoard(CustomUtils.NameHash.Of(board))
            ?.GetData<MElementData>()
            .Select(c => $"{c.Id}@{c.GetCell().x},{c.GetCell().y}")
            .ToList()
        ?? [];

    /// <summary>Errors and exceptions logged so far.</summary>
    public static IEnumerable<string> Faults(this TestGame game) => game.Lines.Where(l => l.Level >= Engine.LogLevel.Error).Select(l => l.Message);

    public static IEnumerable<string> Logged(this TestGame game, Engine.LogLevel level) =>
        game.Lines.Where(l => l.Level == level).Select(l => l.Message);
}
