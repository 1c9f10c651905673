/*
 * Starts a whole game and checks how it is put together: the order of its asset loaders, the
 * single instances behind two of them, and the signals the board relies on.
 */
using MergeTalvora.AddressableLoaders;
using MergeTalvora.CutScenes;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.GameTaskSystem.View;
using MergeTalvora.Map.View;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.board;

public class CatalogueCompositionTests
{
    [Fact]
    public void The_game_loads_its_chips_before_the_world_through_the_runs_one_catalogue_and_declares_the_chip_signals()
    {
        using var folder = new TempFolder();
        using var game = TestGame.Start(folder.Path);

        var loaders = game.Get<IEnumerable<IAddressableLoader>>().ToArray();
        // The comparison is by position, so adding or moving a loader means changing this list
        // too. Chips come ahead of the map elements.
        Assert.Equal(
            [
                typeof(CutSceneLoader),
                typeof(ChipsLoader),
                typeof(Merge.Effects.ParticlesLoader),
                typeof(DCharactersLoader),
                typeof(Tutorial.TutorialsAddressableLoader),
                typeof(TaskCharacterLoader),
                typeof(MapElementsLoader),
                typeof(AddressableLoader),
            ],
            loaders.Select(l => l.GetType())
        );
        // The static Instance must be the very object the container hands out. Otherwise code
        // using one would see a catalogue that the other never filled. It is read inside the
        // running game.
        game.Do(() => Assert.Same(loaders[1], ChipsLoader.Instance));
        game.Do(() => Assert.Same(loaders[2], Merge.Effects.ParticlesLoader.Instance));
        Assert.True(game.Bus.IsDeclared<OnRequestBoardUpdateSignal>());
        Assert.True(game.Bus.IsDeclared<OnChipRemovedSignal>());
        Assert.True(game.Bus.IsDeclared<OnChipTimerCompletedSignal>());
        Assert.True(game.Bus.IsDeclared<RemoveChipsFromBoardCommand>());
    }
}
