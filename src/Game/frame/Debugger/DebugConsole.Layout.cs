/*
 * Builds the console's node tree once and keeps the nodes and labels that the rest of the class
 * fills in later. Layout stacks the toolbar, the command bar and the pages from the top down,
 * using the helpers at the end to pin nodes to the top edge or a top corner. Each page passes
 * through AsPage into one list, and each log row goes into another, where its position matches the
 * index of the entry it shows. Buttons are wired here to the methods that switch pages, scroll,
 * select and run the debug commands.
 */
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace Modules.Debugger;

// The console's look, top to bottom: the page tabs, the three level filters, the frame rate and
// Close; the seven commands with their tooltips; then the page.
public sealed partial class DebugConsole
{
    public const float ToolbarHeight = 96;
    public const float CommandsHeight = 128;
    /// <summary>
    /// Sets the number of row nodes, the size of the window cut from the log, the step of Older and
    /// Newer, and where the stack view begins.
    /// </summary>
    public const int VisibleLines = 12;
    const float LineHeight = 40;

    static readonly SKColor Backdrop = new(0x0E, 0x16, 0x20, 0xF0);
    static readonly SKColor Bar = new(0x1C, 0x2A, 0x38, 0xFF);
    static readonly SKColor Row = new(0x24, 0x34, 0x44, 0xFF);
    static readonly SKColor Selected = new(0x3A, 0x5A, 0x78, 0xFF);

    /// <summary>
    /// These fields stay null until Layout has run, so nothing may refresh a page before that.
    /// </summary>
    Node _root = null!;
    Node _skipQuest = null!;
    Node _dropItem = null!;
    Node _stack = null!;
    Label _info = null!;
    Label _stackText = null!;
    Label _memory = null!;
    PerformanceGraph _graph = null!;
    ScrollView _chipGrid = null!;
    ScrollView _questGrid = null!;
    readonly List<(DebugPage Page, Node Node)> _pages = [];
    /// <summary>
    /// Row nodes are made once and reused: row i shows entry i of the visible window, and its text
    /// and background are repainted on each refresh.
    /// </summary>
    readonly List<(Node Node, Label Text, Image Back)> _lines = [];
    readonly Dictionary<LogLevel, Label> _filterCounts = [];

    /// <summary>
    /// Returns the root for the caller to attach. All offsets are in canvas units, counted from the
    /// top or from the nearer side.
    /// </summary>
    Node Layout()
    {
        _root = Kit.Fill("Console", Backdrop, blocksPointer: true);
        var toolbar = Band(Kit.Fill("Toolbar", Bar), 0, ToolbarHeight);
        // Running left edge of the toolbar: tabs are 170 wide and step by 180, so the three of
        // them end the run at 552; the filters start at 572 and the Clear button lands at 1072.
        var x = 12f;
        foreach (
            var (name, text, page) in new[]
            {
                ("ConsoleLogs", "Logs", DebugPage.Logs),
                ("ConsoleInfo", "System", DebugPage.Info),
                ("ConsoleGraph", "Graph", DebugPage.Graph),
            }
        )
        {
            toolbar.Add(Left(Kit.Button(name, ButtonColor.Blue, text, out var button, 28), x, 8, 170, 80));
            button.Clicked += () => Show(page);
            x += 180;
        }
        x += 20;
        foreach (
            var (level, color) in new[]
            {
                (LogLevel.Info, ButtonColor.Grey),
                (LogLevel.Warning, ButtonColor.Orange),
                (LogLevel.Error, ButtonColor.Red),
            }
        )
        {
            var filter = Kit.Button("Filter" + level, color, out var button, Kit.Text("Count", "0", 28, out var count));
            toolbar.Add(Left(filter, x, 8, 150, 80));
            // Kept so that RefreshLogs can write each level's count on its own button.
            _filterCounts[level] = count;
            button.Clicked += () => Toggle(level);
            x += 160;
        }
        toolbar.Add(Left(Kit.Button("ConsoleClear", ButtonColor.Grey, "Clear", out var clear, 28), x + 20, 8, 150, 80));
        clear.Clicked += () =>
        {
            _capture.Clear();
            // The picked entry goes with the cleared log, so the selection is dropped before the
            // rows are redrawn.
            _selected = null;
            RefreshLogs();
        };
        var fps = Kit.Text("Fps", "", 26, out _, TextStyle.OnArt, TextAlign.Right);
        fps.Add(new CustomUtils.FPSDisplay());
        toolbar.Add(Right(fps, 200, 8, 360, 80));
        toolbar.Add(Right(Kit.Button("ConsoleClose", ButtonColor.Red, "Close", out var close, 28), 12, 8, 170, 80));
        close.Clicked += Close;
        _root.Add(toolbar);

        var commands = Band(Kit.Fill("Commands", Bar), ToolbarHeight + 4, CommandsHeight);
        x = 12;
        // Adds one command button and moves the shared x on by 222, so the order of the calls
        // below is the order on screen. The seventh button starts at 12 + 6 * 222 = 1344.
        Node Command(string name, string icon, string tooltip, Action action)
        {
            var node = Kit.Button(
                name,
                ButtonColor.Teal,
                out var button,
                Kit.Picture("Icon", icon, preserveAspect: true).At(0.5f, 1, 0, -14, 64, 56),
                Kit.Text("Tooltip", tooltip, 22).At(0.5f, 0, 0, 12, 200, 34)
            );
            button.Clicked += action;
            commands.Add(Left(node, x, 8, 210, CommandsHeight - 16));
            x += 222;
            return node;
        }
        Command("ConsoleCrystal", "Art/Icons/gem", "Add crystals", () => _debugSettings.PlayerCoinsUpdate(10));
        Command("ConsoleEnergy", "Art/Icons/energy", "Add energy", () => _debugSettings.PlayerEnergyUpdate(10));
        // The node is kept, as it is for Drop Item, so that the button can be reached after the
        // layout is built.
        _skipQuest = Command("ConsoleSkipQuest", "Art/Icons/arrow_right", "Skip quest", _debugSettings.NextBaseQuestStep);
        Command("ConsoleExp", "Art/Icons/experience", "Add exp", OnAddExperience);
        Command("ConsoleStartQuest", "Art/Icons/quest", "Start Quest", OpenQuestPage);
        _dropItem = Command("ConsoleDropItem", "Art/Icons/gift", "Drop Item", () => Show(DebugPage.MergeItems));
        Command("ConsoleResetDB", "Art/Icons/trash", "Reset db", _debugSettings.ResetProgress);
        _root.Add(commands);

        // The pages begin at 96 + 128 + 12 = 236 units from the top, clear of both bars.
        var top = ToolbarHeight + CommandsHeight + 12;
        _root.Add(AsPage(DebugPage.Logs, LogsPage()).Inset(12, 12, 12, top));
        // Starts at 236 + 12 * 40 + 84 = 800 units down, below the log rows. It is not passed
        // through AsPage, so it is no page of its own.
        _stack = Kit.Fill("StackView", Bar, blocksPointer: true).Inset(12, 12, 12, top + VisibleLines * LineHeight + 84);
        _stack.Add(Kit.Text("StackText", "", 22, out _stackText, TextStyle.OnArt, TextAlign.Left).Inset(16, 12, 16, 12));
        _stackText.Wrap = true;
        _stackText.VerticalAlign = TextVerticalAlign.Top;
        _root.Add(_stack);
        var info = Kit.Text("SystemInfo", "", 28, out _info, TextStyle.OnArt, TextAlign.Left);
        _info.Wrap = true;
        _info.VerticalAlign = TextVerticalAlign.Top;
        _root.Add(AsPage(DebugPage.Info, Kit.Box("InfoPage", info.Inset(24, 24, 24, 24))).Inset(12, 12, 12, top));
        _root.Add(AsPage(DebugPage.Graph, GraphPage()).Inset(12, 12, 12, top));
        // The grids take the full width, without the side margin of the other pages, because
        // CellSize divides the whole canvas width into columns.
        _root.Add(AsPage(DebugPage.MergeItems, Grid("ChipPage", out _chipGrid)).Inset(0, 0, 0, top));
        _root.Add(AsPage(DebugPage.Quests, Grid("QuestPage", out _questGrid)).Inset(0, 0, 0, top));
        return _root;
    }

    /// <summary>
    /// Records the node under its page and hands it back, so that registering fits inside the call
    /// that places it.
    /// </summary>
    Node AsPage(DebugPage page, Node node)
    {
        _pages.Add((page, node));
        return node;
    }

    Node LogsPage()
    {
        var page = Kit.Box("LogsPage");
        for (var i = 0; i < VisibleLines; i++)
        {
            // A for loop has one variable shared by its closures; without this copy each row would
            // call Select with the final value, 12.
            var index = i;
            var line = Kit.Fill("LogLine" + i, Row, blocksPointer: true);
            var back = line.Get<Image>()!;
            line.Add(Kit.Text("Text", "", 22, out var text, TextStyle.OnArt, TextAlign.Left).Inset(12, 0, 12, 0));
            text.ShrinkToFit = true;
            line.Add(new Button()).Clicked += () => Select(index);
            // Rows step by 40 but are 36 high, which leaves a gap of 4 between them.
            page.Add(Top(line, i * LineHeight, LineHeight - 4));
            _lines.Add((line, text, back));
        }
        var older = Kit.Button("ConsoleOlder", ButtonColor.Grey, "Older", out var olderButton, 26);
        // The scroll offset counts back from the newest line, so Older adds a whole window and
        // Newer takes one off; RefreshLogs keeps the result in range.
        olderButton.Clicked += () => ScrollLines(VisibleLines);
        page.Add(older.At(0, 1, 100, -(VisibleLines * LineHeight + 34), 180, 56));
        var newer = Kit.Button("ConsoleNewer", ButtonColor.Grey, "Newer", out var newerButton, 26);
        newerButton.Clicked += () => ScrollLines(-VisibleLines);
        page.Add(newer.At(0, 1, 300, -(VisibleLines * LineHeight + 34), 180, 56));
        return page;
    }

    Node GraphPage()
    {
        var page = Kit.Box("GraphPage");
        // The 70 units kept free at the top hold the 60 unit line of figures that LateUpdate
        // writes.
        var graph = Kit.Box("Graph").Inset(0, 0, 0, 70);
        _graph = graph.Add(new PerformanceGraph { RaycastTarget = false });
        page.Add(graph);
        page.Add(Top(Kit.Text("Memory", "", 28, out _memory, TextStyle.OnArt, TextAlign.Left), 0, 60));
        return page;
    }

    static Node Grid(string name, out ScrollView scroll)
    {
        var node = Kit.Box(name);
        scroll = ScrollView.Build(node, horizontal: false, vertical: true);
        return node;
    }

    /// <summary>A band across the top of its parent, <paramref name="from"/> units down.</summary>
    static Node Band(Node node, float from, float height) => Top(node, from, height);

    /// <summary>
    /// Anchors to both top corners, so the node follows its parent's width: a SizeDelta of 0 across
    /// adds nothing to it. The pivot is on the top edge and y grows upwards, so the offset is
    /// negated to move down.
    /// </summary>
    static Node Top(Node node, float from, float height)
    {
        var rect = node.MakeRect();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, height);
        rect.AnchoredPosition = new Vector2(0, -from);
        return node;
    }

    static Node Left(Node node, float x, float fromTop, float width, float height) => node.At(0, 1, x, -fromTop, width, height);

    /// <summary>
    /// Here x is the distance from the right edge, so it is negated to move the node inwards.
    /// </summary>
    static Node Right(Node node, float x, float fromTop, float width, float height) => node.At(1, 1, -x, -fromTop, width, height);
}
