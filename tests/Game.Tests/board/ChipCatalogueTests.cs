/*
 * Loads chip files from a temporary content folder into the chip catalogue and asks it for kinds,
 * generators and chains. Tests write extra files first and load afterwards, since the catalogue
 * shows only what its last load read. Problems in the content are expected as logged errors with a
 * usable answer, except for an unreadable file, which fails the load.
 */
using CustomUtils;
using Geom;
using MergeTalvora.AddressableLoaders;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.View;

namespace MergeTalvora.Tests.board;

public sealed class ChipCatalogueTests : IDisposable
{
    /// <summary>
    /// Not loaded here, so that a test can add or break chip files before its own load.
    /// </summary>
    readonly BoardFixture _board = new(load: false);

    ChipsLoader Chips => _board.Chips;

    public void Dispose() => _board.Dispose();

    [Fact]
    public void The_catalogue_loads_every_kind_once_with_its_look_keeps_the_first_of_a_repeated_id_and_skips_kindless_files()
    {
        // The second file repeats id 101 and the third has -1, which marks a file without a kind.
        // Neither may appear among the ids below, and only the repeated one is checked for a
        // logged error.
        _board.WriteChip("Tool_1_Copy", 101);
        _board.WriteChip("Unnamed", -1);
        Assert.True(Chips.LoadingComplete);
        Assert.Same(ChipsLoader.Instance, Chips);
        // The two files are new on disk, and the asset catalogue has to be refreshed before the
        // loader can find them.
        _board.Run.Run(() => _board.Run.Runtime.Assets.UpdateCatalog());

        var load = _board.Run.Runtime.MainThread.Run(Chips.LoadAssetsAsync);
        // LoadingComplete is true before any load and turns false as soon as one begins. The load
        // then finishes only as the driver steps.
        Assert.False(Chips.LoadingComplete);
        Assert.Equal(ChipsLoader.LoadingText, Chips.Description);
        _board.Run.Driver.StepUntil(() => load.IsCompleted);

        Assert.True(load.Exception is null, string.Join("\n", _board.Run.Lines));
        Assert.True(Chips.LoadingComplete);
        Assert.Equal(1, Chips.PercentComplete);
        Assert.Equal([101, 102, 103, 301, 2001, 7001, 7101, 9001], Chips.GetAllChips().Select(c => c.Id).Order());
        Assert.Equal(Chips.GetAllChips(), Chips.Views.Select(v => v.Chip));
        Assert.Equal("Tool_1", Chips.FindChip(101)!.Name);
        Assert.Contains(_board.Errors, l => l.Contains("Chip 101 Chips/Tool_1_Copy is already loaded") && l.Contains(".LoadAssetsAsync()"));
        Assert.Equal(new ChipViewData("Art/Chips/Generator", 2, new Point(107, 106)), Chips.FindPrefab(2001)!.View);
        Assert.Null(Chips.FindPrefab(101)!.View.Badge);
        Assert.Equal([7001], Chips.GetFreezersViews().Select(v => v.Chip.Id));
    }

    [Fact]
    public void An_unknown_kind_is_absent_and_logged_by_the_asking_operation()
    {
        _board.Load();
        Assert.Null(Chips.FindChip(55));
        Assert.Null(Chips.FindPrefab(56));
        Assert.Contains(_board.Errors, l => l.Contains(".FindChip()] Chip 55 is absent"));
        Assert.Contains(_board.Errors, l => l.Contains(".FindPrefab()] Chip 56 is absent"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_fails_the_load_by_its_description_and_a_retry_loads_the_mended_catalogue()
    {
        // Replaces a good chip file with one whose component names a type that is no chip
        // component, which makes reading it fail.
        _board.Run.Write(
            "Assets/Chips/Shell_1.json",
            """{"Id":301,"components":[{"$type":"System.IO.FileInfo, System.IO.FileSystem"}],"View":{"Art":"x"}}"""
        );
        var failed = _board.Load();
        // The task wraps its failure, so the loader's own exception is the inner one. It carries
        // the text shown while loading, and the log names the file.
        Assert.Equal(ChipsLoader.LoadingText, Assert.IsType<AddressableLoaderException>(failed.Exception?.InnerException).Message);
        Assert.Contains(_board.Run.Lines, l => l.StartsWith("Exception") && l.Contains("Chips/Shell_1"));

        _board.WriteChip("Shell_1", 301);
        Assert.Null(_board.Load().Exception);
        Assert.Equal(8, Chips.Views.Length);

        Chips.Dispose();
        Assert.Empty(Chips.Views);
        Assert.Empty(Chips.GetAllChips());
        Assert.True(Chips.LoadingComplete);
    }

    /// <summary>
    /// 2001 drops 101 itself. For 103 the answer is reached by going back along its chain to a kind
    /// that 2001 drops.
    /// </summary>
    [Theory]
    [InlineData(101, "2001")]
    [InlineData(103, "2001")]
    [InlineData(301, "")]
    [InlineData(2001, "")]
    public void Generators_of_a_kind_are_those_that_drop_it_or_failing_that_a_lower_kind_of_its_chain(int id, string generators)
    {
        _board.Load();
        Assert.Equal(generators, string.Join(" ", Chips.GetGeneratorsFor(Chips.FindChip(id)).Select(c => c.Id)));
    }

    [Fact]
    public void A_board_copy_of_a_generator_that_drops_its_own_kind_finds_the_catalogue_generator()
    {
        _board.Load();
        var template = Chips.FindChip(2001)!;
        // The clone is another object with the same id, yet the answer is the catalogue's own
        // instance.
        Assert.Equal([template], Chips.FindGeneratorsFor(ObjectUtils.Clone(template)));
        Assert.Empty(Chips.GetGeneratorsFor(null));
    }

    [Fact]
    public void Chains_are_walked_back_to_their_start_and_a_broken_or_looping_chain_is_logged()
    {
        // 104 points back to a kind that does not exist, and 401 and 402 point at each other, so
        // neither chain has a proper start.
        _board.WriteChip("Stray", 104, prev: 999);
        _board.WriteChip("Loop_A", 401, prev: 402);
        _board.WriteChip("Loop_B", 402, prev: 401);
        _board.Load();

        Assert.Equal(101, Chips.GetFirstChipInChain(Chips.FindChip(103)!).Id);
        Assert.Equal((0, 2), (Chips.GetChipChainIndex(Chips.FindChip(101)!), Chips.GetChipChainIndex(Chips.FindChip(103)!)));

        var stray = Chips.FindChip(104)!;
        Assert.Same(stray, Chips.GetFirstChipInChain(stray));
        Assert.Contains(_board.Errors, l => l.Contains("Chip 999 doesn't exist! Started from Stray 104"));
        // The step to the missing 999 is counted, hence 1 and not 0.
        Assert.Equal(1, Chips.GetChipChainIndex(stray));
        Assert.Contains(_board.Errors, l => l.Contains("Chip 999 doesn't exist! Index = 1 Started from Stray 104"));

        var loop = Chips.FindChip(401)!;
        Assert.Equal(401, Chips.GetFirstChipInChain(loop).Id);
        // The walk round the loop is cut off at 12 and logged, which is what keeps it from running
        // forever.
        Assert.Equal(12, Chips.GetChipChainIndex(loop));
        Assert.Contains(_board.Errors, l => l.Contains("The chain is too long! Started from Loop_A 401"));
    }
}
