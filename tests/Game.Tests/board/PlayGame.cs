using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Tests.board;

/// <summary>
/// A whole game on a stepped clock over content of the test's own: chip files and board layouts
/// written by the test, the board opened as the board scene opens it, taps and timer polls sent as
/// the board input and the board view send them. Boards are written as rows of cells, each "." or
/// a '+'-joined stack of chip ids bottom first ("101+7001" is a tool under vines).
/// </summary>
public sealed class PlayGame : IDisposable
{
    readonly TempFolder _data = new();
    readonly TempFolder _content = new();
    string? _board;

    public PlayGame(Func<string, string?>? resources = null, Action<GameCore.Composition.GameContainer>? configure = null)
    {
        File.WriteAllText(
            Path.Combine(Directory.CreateDirectory(Path.Combine(_content.Path, "Assets")).FullName, "labels.json"),
            """{ "MergeElementsBase": ["Chips/*"] }"""
        );
        Directory.CreateDirectory(Path.Combine(_content.Path, "Resources", "MergeLevels"));
        // No quests: the board's rules alone.
        File.WriteAllText(Path.Combine(_content.Path, "Resources", "TaskTree.json"), """{ "Tasks": [] }""");
        Game = TestGame.Start(_data.Path, configure: configure, resources: resources, contentRoot: _content.Path);
    }

    public TestGame Game { get; private set; }

    public MLevel Board => Game.Get<MergeStateController>().Level ?? throw new InvalidOperationException("No board is open.");

    public List<string> Signals { get; } = [];

    /// <summary>Writes one chip kind's file; the catalogue reads it when the next board opens.</summary>
    public PlayGame Kind(int id, string name, ChipType type = ChipType.Common, int next = -1, params IMergeComponent[] components) =>
        Kind(
            new MElementData
            {
                Id = id,
                Name = name,
                ChipType = type,
            },
            next,
            components
        );

    public PlayGame Kind(MElementData chip, int next = -1, params IMergeComponent[] components)
    {
        chip.AddComponent(new Mergeable { NextChip = next });
        foreach (var component in components)
            chip.AddComponent(component);
        var json = JObject.Parse(DtoHelper.Serialize(chip));
        json["View"] = new JObject { ["Art"] = "Art/Chips/" + chip.Name, ["Order"] = (int)chip.Layer / 2 };
        File.WriteAllText(
            Path.Combine(Directory.CreateDirectory(Path.Combine(_content.Path, "Assets", "Chips")).FullName, chip.Name + ".json"),
            json.ToString()
        );
        return this;
    }

    /// <summary>Writes the layout and opens the board through its state controller, whose first save follows.</summary>
    public PlayGame Open(string name, params string[] rows)
    {
        WriteLayout(name, rows);
        LoadCatalogue();
        _board = name;
        Game.Do(() => Game.Bus.Fire(new OnRequestBoardLoadSignal { Level = name }));
        return Step();
    }

    void WriteLayout(string name, string[] rows) =>
        File.WriteAllText(Path.Combine(_content.Path, "Resources", "MergeLevels", name + ".xml"), BoardFixture.LayoutXml(rows));

    void LoadCatalogue()
    {
        var runtime = Game.Runtime;
        var load = runtime.MainThread.Run(async () =>
        {
            await runtime.Assets.Initialize();
            await runtime.Assets.UpdateCatalog();
            await ChipsLoader.Instance.LoadAssetsAsync();
        });
        Game.Driver.StepUntil(() => load.IsCompleted);
        load.GetAwaiter().GetResult();
    }

    /// <summary>Records the board's signals by name, with the chip they carry.</summary>
    public PlayGame Listen()
    {
        var bus = Game.Bus;
        bus.Subscribe<OnChipAddedToBoardSignal>(s => Signals.Add($"added {s.Chip!.Id} at {Cell(s.Chip.GetCell())} from {Cell(s.StartCell)}"));
        bus.Subscribe<OnAddToRewardStackSignal>(s => Signals.Add($"stacked {s.ChipId}"));
        bus.Subscribe<RemoveChipsFromBoardCommand>(s => Signals.Add($"remove {string.Join(",", s.Chips.Select(c => c.Id))}"));
        bus.Subscribe<OnCheckChipTimerSignal>(s => Signals.Add($"check {s.Chip!.Id}"));
        bus.Subscribe<OnRequestBoardUpdateSignal>(() => Signals.Add("save"));
        bus.Subscribe<OnInfiniteEnergySignal>(s => Signals.Add($"infinite {s.IsActive}"));
        return this;
    }

    static string Cell(Geom.Point? cell) => cell is { } c ? $"{c.x},{c.y}" : "-";

    public MElementData? At(int x, int y) => Board.GetChip(new Geom.Point(x, y), ChipLayer.Default, ChipLayer.OverCover);

    /// <summary>A tap on the selected chip of the cell, then the frame that saves.</summary>
    public PlayGame Tap(int x, int y)
    {
        var chip = At(x, y);
        Game.Do(() => Game.Bus.Fire(new OnChipClickSignal { Chip = chip }));
        return Step();
    }

    /// <summary>The board view's poll of every timer on the board: a producer retries its drop first.</summary>
    public PlayGame Poll()
    {
        Game.Do(() =>
        {
            foreach (var chip in Board.GetBoardChips().Where(c => c.GetTimer() is not null).ToList())
            {
                chip.TryProducerDrop(Game.Bus);
                chip.CheckTimer(Game.Bus);
            }
        });
        return Step();
    }

    public PlayGame Step(int frames = 1)
    {
        Game.Step(frames);
        return this;
    }

    public PlayGame Wait(double seconds)
    {
        Game.Clock.Advance(TimeSpan.FromSeconds(seconds));
        return Step();
    }

    /// <summary>Quits, and opens the same board again on the saved game.</summary>
    public PlayGame Restart(TimeSpan away = default)
    {
        Game = Game.Restart(away);
        if (_board is not null)
        {
            LoadCatalogue();
            Game.Do(() => Game.Bus.Fire(new OnRequestBoardLoadSignal { Level = _board }));
            Step();
        }
        return this;
    }

    /// <summary>The board's rows, each cell's chips bottom first without background tiles.</summary>
    public string[] Rows()
    {
        var board = Board;
        var rows = new string[board.Height];
        for (var y = 0; y < board.Height; y++)
            rows[y] = string.Join(
                " ",
                Enumerable
                    .Range(0, board.Width)
                    .Select(x => board.GetChips(new Geom.Point(x, y), ChipLayer.Default, ChipLayer.OverCover))
                    .Select(stack => stack.Count == 0 ? "." : string.Join("+", stack.AsEnumerable().Reverse().Select(c => c.Id)))
            );
        return rows;
    }

    public IEnumerable<string> Errors => Game.Lines.Where(l => l.Level >= MergeTalvora.Engine.LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Warnings => Game.Lines.Where(l => l.Level == MergeTalvora.Engine.LogLevel.Warning).Select(l => l.Message);

    public void Dispose()
    {
        Game.Dispose();
        _data.Dispose();
        _content.Dispose();
    }
}
