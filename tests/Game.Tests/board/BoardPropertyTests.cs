/*
 * Builds a fresh PlayGame for each sample, with its own chip kinds, bubble settings and the fixed
 * Layout, and plays a random list of steps on it. Play compares the chips before and after each
 * step with those announced on the bus, and IndexesMatchStacks works the board's indexes out again
 * from its cells. A restart takes another path: the saved row is read first, then compared cell by
 * cell with the board that comes back. The listeners have to be set up again after it, because the
 * new run must be heard too.
 */
using CsCheck;
using Geom;
using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.board;

/// <summary>
/// Random play on a small board of every kind of chip: moves, taps, waits with the board's timer
/// poll, and restarts. After each step the board's indexes match its stacks, every chip that came
/// or went was announced by its rule, and a restart brings back exactly the board that was saved.
/// </summary>
public sealed class BoardPropertyTests
{
    const int Width = 5;
    const int Height = 4;

    /// <summary>
    /// Plus signs join the chips of one cell. The rows must keep to Width and Height, since the
    /// checks walk the cells by those constants.
    /// </summary>
    static readonly string[] Layout = ["2001 101 . 102+7101 3001", "101+7001 . 102 . .", "2101 . 201 201 .", ". 2002 . 101 101+7101"];

    /// <summary>
    /// Kind selects the branch in Play. A wait carries its seconds in X, and a restart uses none of
    /// the numbers.
    /// </summary>
    public sealed record Step(string Kind, int X, int Y, int ToX, int ToY)
    {
        /// <summary>
        /// Gives the short form printed for a failing sample, in place of the record's full list of
        /// properties.
        /// </summary>
        public override string ToString() =>
            Kind switch
            {
                "move" => $"move {X},{Y} to {ToX},{ToY}",
                "tap" => $"tap {X},{Y}",
                "wait" => $"wait {X}",
                "skip" => $"skip {X},{Y}",
                "trash" => $"trash {X},{Y}",
                _ => Kind,
            };
    }

    /// <summary>
    /// The weights add up to 14, so 5 steps in 14 are moves. A move may aim one column off either
    /// side but stays within the rows. Of the waits, 12 is shorter than the chip timers of 15, 20
    /// and 30, and 45 is longer than all three.
    /// </summary>
    static readonly Gen<Step> Steps = Gen.Frequency(
        (
            5,
            Gen.Select(
                Gen.Int[0, Width - 1],
                Gen.Int[0, Height - 1],
                Gen.Int[-1, Width],
                Gen.Int[0, Height - 1],
                (x, y, tx, ty) => new Step("move", x, y, tx, ty)
            )
        ),
        (4, Gen.Select(Gen.Int[0, Width - 1], Gen.Int[0, Height - 1], (x, y) => new Step("tap", x, y, 0, 0))),
        (1, Gen.Select(Gen.Int[0, Width - 1], Gen.Int[0, Height - 1], (x, y) => new Step("skip", x, y, 0, 0))),
        (1, Gen.Select(Gen.Int[0, Width - 1], Gen.Int[0, Height - 1], (x, y) => new Step("trash", x, y, 0, 0))),
        (2, Gen.Int[0, 2].Select(i => new[] { 1, 12, 45 }[i]).Select(s => new Step("wait", s, 0, 0, 0))),
        (1, Gen.Const(new Step("restart", 0, 0, 0, 0)))
    );

    static PlayGame Game()
    {
        // Blockers are not movable, so a move or trash step that finds one on top leaves it alone.
        var blocker = (int id, string name, ChipLayer layer, BlockerType type) =>
            new MElementData
            {
                Id = id,
                Name = name,
                ChipType = ChipType.Blocker,
                Layer = layer,
                IsMovable = false,
            };
        // 101 and 102 alone carry a price, so bubbles depend on them. The chains end at 103 and
        // 202, which have no next kind. The chest's table holds the chest itself beside 102, so
        // opening one can put another on the board.
        var game = new PlayGame(Configs)
            .Kind(101, "Tool_1", next: 102, components: new RequireCoin { CoinCount = 3 })
            .Kind(102, "Tool_2", next: 103, components: new RequireCoin { CoinCount = 5 })
            .Kind(103, "Tool_3")
            .Kind(201, "Shell_1", next: 202)
            .Kind(202, "Shell_2")
            .Kind(2001, "Generator", ChipType.Generator, components: [Cost(1), Timer(20), Table(3, (101, 3), (201, 1))])
            .Kind(
                2002,
                "Frosty",
                ChipType.Generator,
                components: [new FrozenChipGenerator { Freezers = [7001] }, new LimitedGenerator { LimitItems = 4 }, Table(2, (101, 1))]
            )
            .Kind(2101, "Producer", ChipType.Producer, components: [Timer(15), new LimitedGenerator { LimitItems = 0 }, Table(2, (101, 1))])
            .Kind(
                new MElementData
                {
                    Id = 3001,
                    Name = "Chest",
                    ChipType = ChipType.Chest,
                    IsLock = true,
                },
                components: [Timer(30), Table(2, (102, 1), (3001, 1))]
            )
            .Kind(blocker(7001, "Vines", ChipLayer.Cover, BlockerType.Freezer), components: new Blocker { Type = BlockerType.Freezer })
            .Kind(blocker(7101, "Bush", ChipLayer.OverCover, BlockerType.Hider), components: new Blocker { Type = BlockerType.Hider });
        // Opened last, because the layout refers to the kinds declared above.
        return game.Open("Play", Layout);
    }

    // Bubbles half the time after every merge of a priced chip, bursting into shells.
    static string? Configs(string address) =>
        address == "Config/BubbleConfig"
            ? """{"DefaultChipId":201,"Lifetime":20,"ProfileLevel":1,"DropChances":[{"Energy":100000,"Chance":0.5}],"MergeLimit":1}"""
            : TestGame.FixtureResources(address);

    static RequireEnergy Cost(int energy) => new() { EnergyCount = energy };

    static CountdownTimer Timer(int seconds) => new() { CountdownSeconds = seconds };

    /// <summary>
    /// Builds a generator with a single group. Weights go in as given: (101, 3) and (201, 1) are
    /// stored as 3 and 1, not as shares of one.
    /// </summary>
    static ChipsGroupGenerator Table(int drops, params (int Id, int Weight)[] chips) =>
        new()
        {
            Groups =
            [
                new ChipsGenerator
                {
                    DropsItems = drops,
                    Chips = [.. chips.Select(c => new GeneratedChipInfo { ChipId = c.Id, Probability = c.Weight })],
                },
            ],
        };

    [Fact]
    public void Random_play_keeps_the_indexes_the_announcements_and_the_saves_true()
    {
        // Each of the 25 samples has 8 to 30 steps and a game of its own, so a failing list of
        // steps can be replayed alone.
        Steps.Array[8, 30].Sample(Play, iter: 25, threads: 1, print: steps => string.Join("; ", steps));
    }

    static void Play(Step[] steps)
    {
        using var board = Game();
        // Chips are told apart as objects: two chips with the same content are still two, and
        // swapping one for the other must be announced.
        var added = new HashSet<MElementData>(ReferenceEqualityComparer.Instance);
        var removed = new HashSet<MElementData>(ReferenceEqualityComparer.Instance);
        void Listen()
        {
            board.Game.Bus.Subscribe<OnChipAddedToBoardSignal>(s => added.Add(s.Chip!));
            board.Game.Bus.Subscribe<OnChipRemovedSignal>(s => removed.Add(s.Chip!));
        }
        Listen();
        foreach (var step in steps)
        {
            // A copy of the list, so the step cannot change what it is compared with.
            var before = Chips(board);
            added.Clear();
            removed.Clear();
            switch (step.Kind)
            {
                case "move":
                    // The chip is looked up when the step runs, as earlier steps may have moved
                    // it. If there is no movable chip, the step just lets a frame pass.
                    if (board.At(step.X, step.Y) is { IsMovable: true } chip)
                        board.Game.Do(() => board.Game.Bus.Fire(new OnChipMoveSignal { Chip = chip, TargetCell = new Point(step.ToX, step.ToY) }));
                    board.Step();
                    break;
                case "tap":
                    // The board input taps only a chip that is there.
                    if (board.At(step.X, step.Y) is not null)
                        board.Tap(step.X, step.Y);
                    break;
                case "skip":
                    // A chip without a timer has nothing to skip, so no signal is fired for it.
                    if (board.At(step.X, step.Y) is { } timed && timed.GetTimer() is not null)
                        board.Game.Do(() => board.Game.Bus.Fire(new OnSkipTimerSignal { Chip = timed }));
                    board.Step();
                    break;
                case "trash":
                    // Common chips only: any other asks its question in a popup, which this content has no art for.
                    if (board.At(step.X, step.Y) is { IsMovable: true, ChipType: ChipType.Common } thrown)
                        board.Game.Do(() => board.Game.Bus.Fire(new OnMoveChipToTrashSignal { Chip = thrown }));
                    board.Step();
                    break;
                case "wait":
                    // Time passes first, then the poll looks at the timers.
                    board.Wait(step.X).Poll();
                    break;
                default:
                    // The row must be read before the restart, to have something to hold the
                    // returning board against.
                    var saved = SavedRow(board);
                    board.Restart();
                    Listen();
                    var back = Stored(board);
                    // Cells are listed row by row, so with five columns place 7 is cell 2,1.
                    for (var i = 0; i < saved.Count; i++)
                        Assert.True(saved[i] == back[i], $"cell {i % Width},{i / Width} was saved as {saved[i]} and came back as {back[i]}");
                    // Skips the checks below: they compare chips by reference, which has no
                    // meaning between the boards of two runs.
                    continue;
            }
            var after = Chips(board);
            // Each new chip must have been announced, but not the reverse: a chip that comes and
            // goes within one step is in both sets and in neither difference.
            Assert.All(after.Except(before, ReferenceEqualityComparer.Instance), chip => Assert.Contains(chip, added));
            Assert.All(before.Except(after, ReferenceEqualityComparer.Instance), chip => Assert.Contains(chip, removed));
            IndexesMatchStacks(board);
        }
        // Errors logged at any point of the play fail it here, even if the board looks right.
        Assert.Empty(board.Errors);
    }

    static List<MElementData> Chips(PlayGame board) => [.. board.Board.GetBoardChips()];

    /// <summary>Every cell's stack, top first, in the stored form of its chips.</summary>
    static List<string> Stored(PlayGame board) => Cells(cell => board.Board.GetChips(cell, ChipLayer.Background, ChipLayer.OverCover));

    /// <summary>The board's saved row as the same stacks, once the frame's save has been written.</summary>
    static List<string> SavedRow(PlayGame board)
    {
        // The save is written with a frame, so one must pass before the row is read.
        board.Step();
        var row = board.Game.Get<MergeTalvora.DBSystem.Model.BoardRepository>().GetBoard(CustomUtils.NameHash.Of("Play"))!;
        var chips = DtoHelper.Deserialize<List<MElementData>>(row.data!)!;
        return Cells(cell =>
        {
            // The row is one flat list, so each stack is gathered by the chips' own cells. It is
            // then sorted as the board orders its stacks, or equal stacks could differ as text.
            var stack = chips.Where(c => c.GetCell() == cell).ToList();
            stack.Sort(ChipExtensions.SortChips);
            return stack;
        });
    }

    /// <summary>
    /// Turns each cell into its serialized stack, so comparing two strings covers all that is
    /// stored of the chips, not just their ids. An empty cell still gives an entry, which keeps the
    /// places of two lists aligned.
    /// </summary>
    static List<string> Cells(Func<Point, List<MElementData>> stack)
    {
        var cells = new List<string>();
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            cells.Add(DtoHelper.Serialize(stack(new Point(x, y))));
        return cells;
    }

    /// <summary>
    /// Works out the three indexes from the cells alone and compares them with those the board
    /// keeps up to date as chips change.
    /// </summary>
    static void IndexesMatchStacks(PlayGame board)
    {
        var level = board.Board;
        var stacked = new List<MElementData>();
        var empty = new List<Point>();
        var mergeable = new List<MElementData>();
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var cell = new Point(x, y);
            stacked.AddRange(level.GetChips(cell, ChipLayer.Background, ChipLayer.OverCover));
            // A cell is empty if it has nothing from the Default layer up, so a background chip
            // alone does not fill it. An occupied cell gives at most one chip for merging.
            if (level.GetChip(cell, ChipLayer.Default, ChipLayer.OverCover) is null)
                empty.Add(cell);
            else if (level.MergeChip(cell) is { } chip && chip.IsMergeable())
                mergeable.Add(chip);
        }
        // The counts are compared as well, because a set would hide a chip that is listed twice.
        Assert.Equal(stacked.Count, level.GetBoardChips().Count);
        Assert.True(stacked.ToHashSet(ReferenceEqualityComparer.Instance).SetEquals(level.GetBoardChips()), "the chip index differs from the stacks");
        // Both sides are sorted by row and column, since the board lists its empty cells in the
        // order they became empty.
        Assert.Equal(
            empty.Order(Comparer<Point>.Create((a, b) => (a.y, a.x).CompareTo((b.y, b.x)))),
            level.GetEmptyCells().Order(Comparer<Point>.Create((a, b) => (a.y, a.x).CompareTo((b.y, b.x))))
        );
        var indexed = level.GetMergeableChips().Values.SelectMany(list => list).ToList();
        // Counted before the set comparison for the same reason as the chips above.
        Assert.Equal(mergeable.Count, indexed.Count);
        Assert.True(mergeable.ToHashSet(ReferenceEqualityComparer.Instance).SetEquals(indexed), "the mergeable index differs from the stacks");
        // A chip filed under the wrong kind would pass the set comparison, so each list is checked
        // against its key.
        Assert.All(level.GetMergeableChips(), pair => Assert.All(pair.Value, chip => Assert.Equal(pair.Key, chip.Id)));
    }
}
