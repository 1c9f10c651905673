/*
 * Drives the trash with bus signals in a running game that has its UI, and checks what the game
 * fires back. The constructor turns three kinds of signal into short strings in _heard, so a test
 * throws a chip through Trash or fires another input through Fire, then compares the whole list.
 * Order and number both count in that comparison, so a repeated or extra signal fails as surely as
 * a missing one. xUnit builds a new instance for each case, so the game and the list start fresh
 * and Dispose ends that one game.
 */
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;
using MergeTalvora.Tests.frame;

namespace MergeTalvora.Tests.board;

/// <summary>The trash in a game with its UI, fed as the board input and the trash button feed it.</summary>
public sealed class TrashTests : IDisposable
{
    readonly UiGame _ui = new();
    readonly List<string> _heard = [];

    public TrashTests()
    {
        var bus = _ui.Game.Bus;
        // The chip may be null here: when a held chip has been deleted, the hold ends without
        // naming one and is recorded as "end none".
        bus.Subscribe<OnChipToTrashUndoSignal>(s => _heard.Add($"{(s.BeginUndo ? "hold" : "end")} {s.Chip?.Name ?? "none"}"));
        bus.Subscribe<OnChipMoveBackToBoardSignal>(s => _heard.Add($"back {s.Chip!.Name}"));
        bus.Subscribe<RemoveChipsFromBoardCommand>(s => _heard.Add($"delete {s.Chips[0].Name}"));
    }

    public void Dispose() => _ui.Dispose();

    static MElementData Chip(string name, ChipType type = ChipType.Common, bool removable = true)
    {
        var chip = new MElementData
        {
            Name = name,
            ChipType = type,
            IsTrashRemovable = removable,
        };
        // The trash animation is on from the start, so finding it off after an undo proves that
        // the undo cleared it.
        chip.SetAnimation<TrashAnimation>(true);
        return chip;
    }

    void Fire<T>(T signal)
        where T : class => _ui.Game.Do(() => _ui.Game.Bus.Fire(signal));

    void Trash(MElementData chip) => Fire(new OnMoveChipToTrashSignal { Chip = chip });

    [Fact]
    public void A_common_chip_is_held_and_an_undo_returns_it_naming_it_so_its_experience_is_taken_back()
    {
        var axe = Chip("Axe");

        Trash(axe);
        Fire(new OnTrashUndoCommand());
        // Nothing is on hold by now, so this second undo must add neither a "back" nor an "end" to
        // the list.
        Fire(new OnTrashUndoCommand());

        Assert.Equal(["hold Axe", "back Axe", "end Axe"], _heard);
        Assert.True(axe.IsAnimated<SpawnAnimation>());
        Assert.False(axe.IsAnimated<TrashAnimation>());
    }

    [Fact]
    public void The_chip_on_hold_thrown_again_is_not_held_or_paid_for_a_second_time()
    {
        var axe = Chip("Axe");

        Trash(axe);
        Trash(axe);

        Assert.Equal(["hold Axe"], _heard);
    }

    [Theory]
    [InlineData("select")]
    [InlineData("outside")]
    [InlineData("backpack")]
    [InlineData("added")]
    public void The_next_selection_or_placement_deletes_the_held_chip_for_good(string next)
    {
        Trash(Chip("Axe"));

        switch (next)
        {
            case "select":
                Fire(new OnChipSelectSignal());
                break;
            case "outside":
                Fire(new OnAddChipFromOutsideSignal { ChipId = 5 });
                break;
            case "backpack":
                Fire(new OnAddChipFromBackpackSignal());
                break;
            // Takes "added", and would also take any new case name that has no branch of its own.
            default:
                Fire(new OnChipAddedToBoardSignal());
                break;
        }
        // The hold is already over, so one more selection must not delete or end anything a second
        // time.
        Fire(new OnChipSelectSignal());

        Assert.Equal(["hold Axe", "delete Axe", "end none"], _heard);
    }

    [Fact]
    public void A_chip_that_may_not_be_trashed_goes_straight_back()
    {
        Trash(Chip("Key", ChipType.Chest, removable: false));

        Assert.Equal(["back Key"], _heard);
    }

    [Theory]
    [InlineData("Answer0", "hold Lantern")]
    [InlineData("Answer1", "back Lantern")]
    // Closed without an answer: the chip must not stay stranded on the trash.
    [InlineData("escape", "back Lantern")]
    [InlineData("refused", "back Lantern")]
    public void A_special_chip_goes_only_after_a_yes(string answer, string outcome)
    {
        // The block has to be in place before the throw, because the throw is what asks for the
        // pop-up.
        if (answer == "refused")
            _ui.Game.Do(() => _ui.Ui.BlockViewOfType(typeof(MessagePopUp)));

        Trash(Chip("Lantern", ChipType.Generator));
        _ui.Seconds(1);
        if (answer == "escape")
            _ui.Back();
        else if (answer != "refused")
        {
            var message = _ui.Game.Runtime.Scenes.Active!.FindComponent<MessagePopUp>()!.Node.FindDeep("Message")?.Get<Label>()?.Text;
            Assert.Equal("Lantern is a special item! Do you really want to throw it in the trash?", message);
            _ui.Tap(answer);
        }
        _ui.Seconds(1);

        Assert.Equal([outcome], _heard);
        // Holds for each row: the pop-up has been answered, closed by going back, or was never let
        // in.
        Assert.False(_ui.CanTap("Answer0"));
    }
}
