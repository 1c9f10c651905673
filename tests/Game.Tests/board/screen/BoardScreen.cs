using System.Numerics;
using CustomUtils;
using GameCore.Models;
using Geom;
using MergeTalvora.Engine.Input;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.Merge;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Effects;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.board.screen;

/// <summary>
/// The board scene of a whole game on a stepped clock, over chips, a board and a quest of the
/// test's own, played by pointer through the input queue. The chips: tools 101-102-103, a
/// generator 2001 dropping 101 for one energy, shells 301 that cannot move, crystals 5101-5102
/// that shatter, vines 7001, a bush 7101 and sand 9001. The quest "campQuest" asks for one 103.
/// Rows are cells, each "." or a '+'-joined stack bottom first, as in the other board fixtures.
/// </summary>
public sealed class BoardScreen : IDisposable
{
    public const string BoardName = "Camp";
    public const string QuestName = "campQuest";

    readonly TempFolder _content = new();
    readonly TempFolder _data = new();

    public BoardScreen(params string[] rows)
        : this(new Dictionary<string, string>(), rows) { }

    /// <summary>As above, with more content files (path below the content folder, then text) written before the game starts.</summary>
    public BoardScreen(IReadOnlyDictionary<string, string> files, params string[] rows)
    {
        foreach (
            var folder in new[]
            {
                "Assets/Art/Chips",
                "Assets/Art/Board",
                "Assets/Art/Ui",
                "Assets/Art/Icons",
                "Assets/Art/Particles",
                "Assets/Particles",
                "Resources/Sounds/SFX",
            }
        )
            Copy(Path.Combine(TestContent.Root, "content", folder), Path.Combine(_content.Path, folder));
        var theme = Path.Combine(_content.Path, "Resources", "Sounds", "Music", "theme.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(theme)!);
        File.WriteAllBytes(theme, frame.Wav.Silence(0.5));
        Write("Assets/labels.json", """{ "MergeElementsBase": ["Chips/*"], "Particle": ["Particles/*"] }""");
        TestContent.WriteEmptyShop(_content.Path);
        Chip("Common_Tool_1", 101, next: 102);
        Chip("Common_Tool_2", 102, next: 103, prev: 101);
        Chip("Common_Tool_3", 103, prev: 102);
        Chip(
            "Generator_Backpack_1",
            2001,
            type: ChipType.Generator,
            extra: BoardFixture.Component("RequireEnergy", "\"EnergyCount\":1")
                + ","
                + BoardFixture.Component("CountdownTimer", "\"CountdownSeconds\":60")
                + ","
                + BoardFixture.Component(
                    "ChipsGroupGenerator",
                    "\"Groups\":[{\"Level\":0,\"DropsItems\":4,\"Chips\":[{\"Probability\":10,\"ChipId\":101}]}]"
                ),
            badge: true
        );
        Chip("Common_Shell_1", 301, movable: false);
        Chip("Crystal_1", 5101, next: 5102, extra: BoardFixture.Component("VanishComponent", "\"OverrideMergeVanishEffect\":\"CrystalShatter\""));
        Chip("Crystal_2", 5102, prev: 5101);
        Chip("Freezer_Vines", 7001, type: ChipType.Blocker, layer: ChipLayer.Cover, extra: BoardFixture.Component("Blocker", "\"Type\":0"));
        Chip("Hider_Bush", 7101, type: ChipType.Blocker, layer: ChipLayer.OverCover, extra: BoardFixture.Component("Blocker", "\"Type\":1"));
        Chip("Tile_Sand", 9001, type: ChipType.Background, layer: ChipLayer.Background, selectable: false);
        WriteBoard(rows);
        Write("Resources/TaskTree.json", $$"""{"Tasks":[{"TaskName":"{{QuestName}}"}]}""");
        Write(
            $"Resources/Tasks/{QuestName}.xml",
            $"""
            <TSData><TaskId>{NameHash.Of(QuestName)}</TaskId><QuestType>Main</QuestType><TaskName>{QuestName}</TaskName>
            <BoardName>{BoardName}</BoardName><MapName>m</MapName>
            <TaskStep><TSStep><StepType>NeedItems</StepType><InfMergeItems>
            <TSGameMergeInfo><Id>103</Id><ItemCount>1</ItemCount></TSGameMergeInfo>
            </InfMergeItems></TSStep></TaskStep></TSData>
            """
        );
        // The quest's map, empty: the screen's tests go to it and back.
        Write(
            "Resources/Maps/m.xml",
            """<MapData><Id>m</Id><Colls>6</Colls><Rows>8</Rows><CellSize>1</CellSize><MinFov>3</MinFov><MaxFov>7</MaxFov><Cells /></MapData>"""
        );
        foreach (var (relative, text) in files)
            Write(relative, text);
        Game = Open(TestGame.Start(_data.Path, contentRoot: _content.Path));
    }

    public TestGame Game { get; private set; }

    public MLevel Level => Game.Get<MergeStateController>().Level!;

    public MLevelView View => Game.Runtime.Scenes.Active!.FindComponent<MLevelView>()!;

    public MLevelController Input => Game.Runtime.Scenes.Active!.FindComponent<MLevelController>()!;

    public string[] Rows => RuleBoard.Render(Level);

    public IEnumerable<string> Errors => Game.Lines.Where(l => l.Level >= MergeTalvora.Engine.LogLevel.Error).Select(l => l.Message);

    public MElementData? Top(int x, int y) => Level.GetChip(new Point(x, y), ChipLayer.Default, ChipLayer.OverCover);

    /// <summary>The window pixel of a cell's centre.</summary>
    public Vector2 Cell(int x, int y) =>
        BoardTargets.PixelOf(Game.Runtime, new Point(x, y)) ?? throw new InvalidOperationException("No board is on screen.");

    public BoardScreen Tap(int x, int y)
    {
        Game.Driver.Tap(Cell(x, y));
        return this;
    }

    public BoardScreen Drag(int fromX, int fromY, int toX, int toY, int frames = 12)
    {
        Game.Driver.Drag(Cell(fromX, fromY), Cell(toX, toY), frames);
        return this;
    }

    public BoardScreen Press(Vector2 pixel)
    {
        Game.Runtime.Input.Enqueue(new PointerMove(0, pixel));
        Game.Runtime.Input.Enqueue(new PointerDown(0, pixel));
        return Step();
    }

    public BoardScreen MoveTo(Vector2 pixel)
    {
        Game.Runtime.Input.Enqueue(new PointerMove(0, pixel));
        return Step();
    }

    public BoardScreen Release(Vector2 pixel)
    {
        Game.Runtime.Input.Enqueue(new PointerUp(0, pixel));
        return Step();
    }

    /// <summary>The card of the quest's chips, shown over the board's top rows for a moment on entering.</summary>
    public QuestItemsPopUp? QuestChipsCard => Game.Runtime.Scenes.Active!.FindComponent<QuestItemsPopUp>();

    /// <summary>Waits, as a player reading it would, until the quest's chips card has gone by itself.</summary>
    public BoardScreen AfterQuestChipsCard()
    {
        Game.Driver.StepUntil(() => QuestChipsCard is null, 10);
        return this;
    }

    /// <summary>World units to window pixels on the board camera.</summary>
    public float Pixels(float worldUnits) => worldUnits / View.MainCamera!.UnitsPerPixel;

    public BoardScreen Step(int frames = 1)
    {
        Game.Step(frames);
        return this;
    }

    public BoardScreen Seconds(double seconds)
    {
        Game.Seconds(seconds);
        return this;
    }

    /// <summary>Every chip view in the scene that shows this chip.</summary>
    public List<MElementView> ViewsOf(MElementData chip) =>
        Game.Runtime.Scenes.Active!.FindComponents<MElementView>().Where(v => ReferenceEquals(v.Chip, chip) && !v.Node.IsDestroyed).ToList();

    /// <summary>Every chip of the board that has not exactly one view, or whose view stands off its cell when all is still.</summary>
    public List<string> Misplaced()
    {
        var wrong = new List<string>();
        foreach (var chip in Level.GetBoardChips())
        {
            var views = ViewsOf(chip);
            if (views.Count != 1)
                wrong.Add($"{chip} has {views.Count} views");
            else if (Vector2.Distance(Flat(views[0].Node.LocalPosition), View.ConvertCellToWorldPoint(chip.GetCell())) > 0.01f)
                wrong.Add($"{chip} stands off {chip.GetCell()}");
        }
        return wrong;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static TestGame Open(TestGame game)
    {
        var load = game.Runtime.MainThread.Run(async () =>
        {
            await game.Runtime.Assets.Initialize();
            await ChipsLoader.Instance.LoadAssetsAsync();
            await ParticlesLoader.Instance.LoadAssetsAsync();
        });
        game.Driver.StepUntil(() => load.IsCompleted);
        load.GetAwaiter().GetResult();
        GameScenes.Register(game.Runtime);
        game.Do(() =>
        {
            var quests = game.Get<QuestsModel>();
            quests.CurrentMap = "m";
            if (quests.GetQuest(NameHash.Of(QuestName), suppressWarning: true) is null)
                quests.StartQuest(new TaskTreeItem(QuestName));
            game.Get<MergeContext>().InitCurrentTask(NameHash.Of(QuestName));
        });
        _ = game.Runtime.Scenes.Load(GameScenes.Merge);
        game.Driver.StepUntil(() => game.Runtime.Scenes.Active?.Name == GameScenes.Merge && !game.Runtime.Scenes.IsLoading);
        game.Step(30);
        return game;
    }

    /// <summary>Quits, lets the clock move on, and opens the board scene again in a new run on the same save.</summary>
    public BoardScreen Restart(TimeSpan away = default)
    {
        Game = Open(Game.Restart(away));
        return this;
    }

    void Chip(
        string name,
        int id,
        ChipType type = ChipType.Common,
        ChipLayer layer = ChipLayer.Default,
        int next = -1,
        int prev = -1,
        string extra = "",
        bool badge = false,
        bool movable = true,
        bool selectable = true
    ) =>
        Write(
            $"Assets/Chips/{name}.json",
            $$"""
            {"Id":{{id}},"ChipType":{{(int)type}},"Layer":{{(int)layer}},"Name":"{{name}}","IsMovable":{{(movable ? "true" : "false")}},"IsSelectable":{{(
                selectable ? "true" : "false"
            )}},
             "components":[{{BoardFixture.Component("Mergeable", $"\"NextChip\":{next}")}},{{BoardFixture.Component(
                "AncestorChip",
                $"\"PreviousChip\":{prev}"
            )}}{{(extra == "" ? "" : "," + extra)}}],
             "View":{"Art":"Art/Chips/{{name}}","Order":{{(int)layer / 2 - 1}}{{(badge ? ",\"Badge\":{\"x\":107,\"y\":106}" : "")}}} }
            """
        );

    void WriteBoard(string[] rows) => Write($"Resources/MergeLevels/{BoardName}.xml", BoardFixture.LayoutXml(rows));

    void Write(string relative, string text)
    {
        var path = Path.Combine(_content.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        Game.Dispose();
        _data.Dispose();
        _content.Dispose();
    }
}
