/*
 * Fills the console's pages from live data. RefreshLogs cuts a window from the filtered log and
 * paints it on the fixed rows, and Select maps a clicked row back to its entry through the same
 * window. The chip and quest grids are emptied and rebuilt cell by cell, with sizes from CellSize,
 * and their buttons lead to DropChip and StartQuest, which change the board and the saved quests.
 * LoadTasks has to run before BuildQuestPage, which draws only what is in the task list.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using GameCore.Kit;
using Geom;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;

namespace Modules.Debugger;

// What the pages show: the log lines and the stack of the one picked, the machine, the graph's
// figures, and the grids of chips and quests.
public sealed partial class DebugConsole
{
    const float ScrollBarWidth = 20;

    LogEntry? _selected;
    List<LogEntry> _visible = [];
    /// <summary>
    /// How many of the newest lines lie below the window; 0 shows the end of the log.
    /// </summary>
    int _scroll;

    public IReadOnlyList<LogEntry> VisibleEntries => _visible;

    /// <summary>
    /// Rewrites the figures each frame, but only while the graph page is open, so the text is not
    /// formatted for a page nobody sees.
    /// </summary>
    protected override void LateUpdate()
    {
        if (IsOpen && Page == DebugPage.Graph)
            _memory.Text = string.Format(
                CultureInfo.InvariantCulture,
                "Frame rate {0:F0} FPS    Managed memory {1:F1} MB    Collections {2}",
                _graph.LastFps,
                _graph.LastMemoryMegabytes,
                GC.CollectionCount(0)
            );
    }

    /// <summary>
    /// Redraws the filter counts and all rows from the capture. It has to follow each change to the
    /// log, the filters, the scroll offset or the selection.
    /// </summary>
    void RefreshLogs()
    {
        _shownVersion = _capture.Version;
        // A hidden level keeps its count in brackets: 5 warnings read "5" when shown and "(5)"
        // when filtered out.
        foreach (var (level, count) in _filterCounts)
            count.Text =
                (_hidden.Contains(level) ? "(" : "")
                + _capture.Count(level).ToString(CultureInfo.InvariantCulture)
                + (_hidden.Contains(level) ? ")" : "");
        var lines = _capture.Lines(Shown);
        // Keeps a full window whenever there are enough lines: 30 lines allow an offset of 0 to
        // 18, and 5 lines only 0. Filtering or clearing can shorten the list, so the old offset is
        // checked on each refresh.
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, lines.Count - VisibleLines));
        var end = lines.Count - _scroll;
        _visible = lines.GetRange(Math.Max(0, end - VisibleLines), Math.Min(VisibleLines, end));
        for (var i = 0; i < _lines.Count; i++)
        {
            var (node, text, back) = _lines[i];
            node.SetActive(i < _visible.Count);
            if (i >= _visible.Count)
                continue;
            var entry = _visible[i];
            text.Text = $"{entry.Time.UtcDateTime:HH:mm:ss} {entry.Message}";
            text.Color = entry.Level switch
            {
                LogLevel.Info => SKColorsOf.Info,
                LogLevel.Warning => SKColorsOf.Warning,
                _ => SKColorsOf.Error,
            };
            back.Color = entry == _selected ? Selected : Row;
        }
    }

    void ScrollLines(int lines)
    {
        // May leave the range for a moment; RefreshLogs clamps it before use.
        _scroll += lines;
        RefreshLogs();
    }

    void Select(int index)
    {
        // A row past the end of a short window has no entry to show.
        if (index >= _visible.Count)
            return;
        ShowStack(_visible[index]);
    }

    string SystemInformation()
    {
        var text = new StringBuilder();
        var system = Runtime.Services.TryGet<ISystemInfo>();
        // A missing value prints as nothing after its name, so the list still builds when no
        // system information service is registered.
        void Line(string name, object? value) =>
            text.Append(name).Append(": ").Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');
        Line("Version", SettingsPopUp.ApplicationVersion);
        Line("Device", system?.DeviceModel);
        Line("Operating system", system?.OperatingSystem);
        Line("Processors", system?.ProcessorCount);
        Line("Memory", $"{system?.MemoryMegabytes} MB");
        Line("Language", system?.SystemLanguage);
        Line("Screen", $"{Runtime.Screen.Width}x{Runtime.Screen.Height}");
        Line("Data folder", system?.DataFolder);
        Line("Scene", Runtime.Scenes.Active?.Name);
        Line("Frames", Runtime.Clock.FrameCount);
        // Rounded to whole seconds so that the time prints without a fraction.
        Line("Game time", TimeSpan.FromSeconds(Math.Round(Runtime.Clock.Time)));
        return text.ToString();
    }

    /// <summary>
    /// The width comes from the real canvas, less 20 units for the scroll bar, while the height
    /// comes from the fixed reference height.
    /// </summary>
    Vector2 CellSize()
    {
        var canvas = Node.Get<Canvas>()!.Size;
        return new Vector2((int)(canvas.X - ScrollBarWidth) / ItemsInRow, (int)Canvas.ReferenceHeight / ItemsInColumn);
    }

    /// <summary>Empties a grid and returns its content, sized for that many cells.</summary>
    Node ResetGrid(ScrollView grid, int cells)
    {
        var content = grid.Content!.Node;
        // Iterates over a copy, since destroying a child can change the collection being walked.
        foreach (var child in content.Children.ToList())
            child.Destroy();
        // Rounds up so that a part-filled last row gets its height: with 5 in a row, 11 cells give
        // (11 + 4) / 5 = 3 rows.
        var rows = (cells + ItemsInRow - 1) / ItemsInRow;
        grid.Content.SizeDelta = new Vector2(0, rows * CellSize().Y);
        return content;
    }

    /// <summary>
    /// Places cells left to right, then down from the top left corner. With 5 in a row, index 7
    /// falls in column 2 of row 1, both counted from 0.
    /// </summary>
    Node Cell(Node content, int index, string name)
    {
        var size = CellSize();
        var cell = new Node(name);
        var rect = cell.MakeRect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(index % ItemsInRow * size.X, -(index / ItemsInRow) * size.Y);
        content.Add(cell);
        return cell;
    }

    void BuildChipPage()
    {
        var views = ChipsLoader.Instance.Views;
        var content = ResetGrid(_chipGrid, views.Length);
        for (var i = 0; i < views.Length; i++)
        {
            var template = views[i];
            var cell = Cell(content, i, "Chip_" + template.Chip.Id.ToString(CultureInfo.InvariantCulture));
            cell.Add(new Image { Sprite = Kit.Art.Sprite(template.View.Art), PreserveAspect = true });
            cell.Add(new Button()).Clicked += () => DropChip(template.Chip.Id);
        }
    }

    /// <summary>A new chip of that kind on the first free cell from the corner, saved with the board.</summary>
    public void DropChip(int chipId)
    {
        // Without a level there is no board to drop on, and a full board below likewise leaves
        // everything as it was.
        if (_debugSettings.Level is not { } level)
            return;
        var free = level.GetFreeCells(new Point(0, 0), 1, double.MaxValue);
        if (free.Count == 0)
            return;
        var chip = level.CloneChip(chipId);
        level.AddChip(free[0], chip);
        // Fired only after the chip is in its cell, so that listeners find it on the board.
        _signalBus.Fire(new OnChipAddedToBoardSignal { Chip = chip, StartCell = new Point(0, 0) });
        _signalBus.Fire<OnRequestBoardUpdateSignal>();
    }

    /// <summary>
    /// Clears the list first so that a second call does not double the quests. Each file name is
    /// cut to "Tasks/" plus its bare name, and a file that yields no task is skipped.
    /// </summary>
    void LoadTasks()
    {
        _tasks.Clear();
        foreach (var file in Runtime.Assets.Resources.List("Tasks"))
            if (CustomUtils.XMLHelper.DeserializeFromXML<TSData>("Tasks/" + Path.GetFileNameWithoutExtension(file), TSType.Serializable) is { } task)
                _tasks.Add(task);
    }

    void BuildQuestPage()
    {
        var content = ResetGrid(_questGrid, _tasks.Count);
        var size = CellSize();
        for (var i = 0; i < _tasks.Count; i++)
        {
            var task = _tasks[i];
            var cell = Cell(content, i, "QuestCell" + i.ToString(CultureInfo.InvariantCulture));
            var icon = Kit.Box("Quest_" + task.TaskName);
            var rect = icon.MakeRect();
            // The icon fills the upper four fifths of the cell, and the name takes the remaining
            // fifth at the bottom.
            rect.AnchorMin = new Vector2(0, 0.2f);
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            icon.Add(new Image { Sprite = Kit.Art.Sprite(QuestIcon(task.TaskIconName)), PreserveAspect = true });
            icon.Add(new Button()).Clicked += () => StartQuest(task);
            cell.Add(icon);
            cell.Add(Kit.Text("Name", task.TaskName, 20).At(0.5f, 0, 0, 0, size.X, size.Y * 0.2f));
        }
    }

    /// <summary>A quest's icon names a chip; its art stands for the quest.</summary>
    static string QuestIcon(string? iconName) =>
        ChipsLoader.Instance.Views.FirstOrDefault(v => v.Chip.Name == iconName)?.View.Art ?? "Art/Icons/quest";

    /// <summary>Starts the quest unless it runs; a finished one starts over.</summary>
    public void StartQuest(TSData task)
    {
        if (_db.GetQuest(task.TaskId) is { } row)
        {
            // An unfinished row means the quest is running, so its progress is left alone.
            if (!row.iscomplete)
                return;
            // The finished row is removed first, so the quest starts without its old record.
            _db.DeleteQuest(row);
        }
        _questsModel.StartQuest(new TaskTreeItem(task.TaskName));
    }

    static class SKColorsOf
    {
        public static readonly SkiaSharp.SKColor Info = new(0xE8, 0xEE, 0xF2);
        public static readonly SkiaSharp.SKColor Warning = new(0xFF, 0xC8, 0x50);
        public static readonly SkiaSharp.SKColor Error = new(0xFF, 0x6A, 0x5A);
    }
}
