/*
 * Follows single chip views through their animations, marks, drags and effects. Requests are set
 * on the chip's data with SetAnimation or Set, and the view takes them up in later frames, so each
 * test steps the clock between a request and its check. Pointer tests go through Press, MoveTo and
 * Release where a drag must be caught halfway, and through Drag where only its end matters.
 * Resting views are compared with their own ScaleBase.
 */
using System.Numerics;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;

namespace MergeTalvora.Tests.board.screen;

public class ChipViewTests
{
    /// <summary>
    /// Needs a chip on the cell that already has a view; an empty cell fails here and not in a
    /// later assertion.
    /// </summary>
    static MElementView ViewAt(BoardScreen screen, int x, int y) => (MElementView)screen.Top(x, y).GetView()!;

    /// <summary>
    /// Distances near one cell are divided by 4 and the others by 14. So 1.22 takes 0.305 seconds,
    /// while the longer 1.9 takes only about 0.136.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.45f / 14)]
    [InlineData(1.0f, 0.25f)]
    [InlineData(1.22f, 1.22f / 4)]
    [InlineData(1.9f, 1.9f / 14)]
    public void A_move_of_about_a_cell_takes_longest(float distance, float seconds) => Assert.Equal(seconds, MElementView.MoveDuration(distance), 4);

    [Fact]
    public void A_request_for_an_animation_that_is_playing_is_dropped_when_it_ends()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        var chip = screen.Top(0, 0)!;
        var view = ViewAt(screen, 0, 0);

        screen.Tap(0, 0).Seconds(1);
        Assert.True(view.IsRunning<SelectAnimation>());
        // Asks again while the first selection still plays. Had the request been kept, the
        // animation would start over and still be running at the check.
        screen.Game.Do(() => chip.SetAnimation<SelectAnimation>(true));
        screen.Seconds(1.5);

        Assert.False(view.IsRunning<SelectAnimation>());
        Assert.False(chip.IsAnimated<SelectAnimation>());
        screen.Seconds(0.2);
        Assert.Equal(view.ScaleBase.X, view.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_cleared_hint_ends_with_its_swing_and_the_chip_is_at_rest_at_once()
    {
        using var screen = new BoardScreen("101 . 101", ". . .");
        var chip = screen.Top(0, 0)!;
        var view = ViewAt(screen, 0, 0);
        var home = view.Node.Position;

        // The target is set in the same Do as the request, so the view never sees a hint without
        // one.
        screen.Game.Do(() => chip.SetAnimation<HintAnimation>(true)!.TargetPos = ViewAt(screen, 2, 0).Node.Position);
        screen.Seconds(0.3);
        Assert.True(view.IsRunning<HintAnimation>());
        Assert.True(view.Node.LocalScale.X > view.ScaleBase.X);

        screen.Game.Do(() => chip.SetAnimation<HintAnimation>(false));
        // The hint is not cut off when cleared; this leaves time for the swing in progress to
        // finish.
        screen.Seconds(0.55);

        Assert.False(view.IsRunning<HintAnimation>());
        Assert.Equal(view.ScaleBase.X, view.Node.LocalScale.X, 3);
        Assert.Equal(home.X, view.Node.Position.X, 3);
    }

    [Fact]
    public void A_hint_pulses_the_chips_while_the_ground_under_them_holds_still()
    {
        using var screen = new BoardScreen("9001+101 . 9001+101", ". . .");
        var chip = ViewAt(screen, 0, 0);
        // Searches the Background layer alone, as ViewAt would return the tool that stands on the
        // sand.
        var ground = (MElementView)screen.Level.GetChip(new Geom.Point(0, 0), ChipLayer.Background, ChipLayer.Background)!.GetView()!;
        var home = ground.Node.Position;

        screen.Game.Do(() => screen.Game.Get<HintAnimationController>().StartHintAnimation());
        screen.Seconds(0.3);

        Assert.True(chip.Node.LocalScale.X > chip.ScaleBase.X);
        Assert.Equal(ground.ScaleBase.X, ground.Node.LocalScale.X, 3);
        Assert.Equal(home, ground.Node.Position);
    }

    [Fact]
    public void A_chip_left_alone_for_long_still_shows_a_mark_and_plays_a_request_the_step_after_they_come()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        var chip = screen.Top(0, 0)!;
        var view = ViewAt(screen, 0, 0);
        // The long rest comes before each change, so the test covers a view that has had nothing
        // to do for a while.
        screen.Seconds(5);

        screen.Game.Do(() => chip.Set<CheckMark>(true));
        screen.Step(3);
        Assert.True(view.CheckIcon?.Node.ActiveSelf);
        screen.Seconds(5);
        screen.Game.Do(() => chip.Set<CheckMark>(false));
        screen.Step(3);
        Assert.False(view.CheckIcon!.Node.ActiveSelf);

        screen.Seconds(5);
        screen.Game.Do(() => chip.SetAnimation<SelectAnimation>(true));
        screen.Step(2);
        Assert.True(view.IsRunning<SelectAnimation>());
    }

    [Fact]
    public void A_chip_a_rule_takes_off_the_board_while_it_is_dragged_ends_the_drag_and_its_release_drops_nothing()
    {
        using var screen = new BoardScreen("103 102 .", ". . .");
        var held = screen.Top(0, 0)!;
        // The pointer is left down, so the chip is removed in the middle of the drag.
        screen.Press(screen.Cell(0, 0)).MoveTo(screen.Cell(1, 1)).Step(2);
        Assert.True(held.Is<Draggable>());

        // As a bubble whose time ran out bursts under the finger.
        screen.Game.Do(() => held.Remove(screen.Level, screen.Game.Bus, suppressBoardUpdate: true));
        // The pointer goes on to another cell and lets go there, as a finger would; the release
        // must not put the removed chip back.
        screen.MoveTo(screen.Cell(2, 1)).Step(2).Release(screen.Cell(2, 1)).Seconds(1);

        Assert.Equal([". 102 .", ". . ."], screen.Rows);
        Assert.Empty(screen.Errors);
        Assert.Empty(screen.Misplaced());
        Assert.False(held.Is<Draggable>() || held.Is<Pressed>());
        // A further drag shows that the broken one left the input ready for use.
        screen.Drag(1, 0, 2, 1).Seconds(1);
        Assert.Equal([". . .", ". . 102"], screen.Rows);
    }

    [Fact]
    public void A_chip_sent_on_while_it_flies_leaves_another_of_its_kind_flying_to_its_own_cell()
    {
        using var screen = new BoardScreen("101 . . . .", "101 . . . .");
        var (first, second) = (screen.Top(0, 0)!, screen.Top(0, 1)!);
        void Send(MElementData chip, int x, int y) =>
            screen.Game.Do(() => screen.Game.Bus.Fire(new OnChipMoveSignal { Chip = chip, TargetCell = new Geom.Point(x, y) }));
        Send(first, 4, 0);
        Send(second, 4, 1);
        screen.Step(2);
        Assert.True(ViewAt(screen, 4, 1).IsRunning<MoveAnimation>());

        // The first chip is sent elsewhere while both are in the air. The second must still land
        // on (4, 1), although both are of kind 101.
        Send(first, 2, 0);
        screen.Seconds(2);
        Assert.Equal([". . 101 . .", ". . . . 101"], screen.Rows);
        Assert.Empty(screen.Misplaced());
    }

    [Fact]
    public void A_chip_dragged_away_while_it_animates_stays_where_it_was_dropped()
    {
        using var screen = new BoardScreen("101 . .", ". . .");
        // There is no wait between the tap and the drag, so the selection's animation is still
        // playing when the chip is picked up.
        screen.Tap(0, 0).Drag(0, 0, 2, 1).Seconds(3);

        Assert.Equal([". . .", ". . 101"], screen.Rows);
        Assert.Empty(screen.Misplaced());
        var view = ViewAt(screen, 2, 1);
        Assert.Equal(view.ScaleBase.X, view.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_chip_a_quest_needs_glows_except_while_it_is_dragged_and_glows_afresh_after()
    {
        using var screen = new BoardScreen("103 . .", ". . .");
        var view = ViewAt(screen, 0, 0);
        screen.Seconds(0.6);
        Assert.True(view.CheckIcon!.Node.ActiveSelf);
        // Kept so that the glow after the drop can be told from this one; it must be a new node
        // and not the old one shown again.
        var glow = view.Glow;
        Assert.NotNull(glow);

        screen.Press(screen.Cell(0, 0)).MoveTo(screen.Cell(1, 0)).Step(2);
        Assert.Null(view.Glow);

        screen.Release(screen.Cell(1, 0)).Seconds(1);
        Assert.NotNull(view.Glow);
        Assert.NotSame(glow, view.Glow);
        Assert.Equal(1, view.Glow!.LocalScale.X, 3);
    }

    [Fact]
    public void A_generator_that_has_spent_its_drops_shows_its_dial_filling_instead_of_its_bolt()
    {
        using var screen = new BoardScreen(". 2001 .", ". . .", ". . .");
        var view = ViewAt(screen, 1, 0);
        screen.AfterQuestChipsCard();
        Assert.True(view.EnergyIcon!.Node.ActiveSelf);
        Assert.True(view.EnergyIcon.IsPulsing);

        screen.Tap(1, 0);
        // The tap before the loop selects the generator, and these four use up the four drops its
        // group allows, which starts the countdown.
        for (var i = 0; i < 4; i++)
            screen.Tap(1, 0).Seconds(0.5);
        screen.Seconds(30);

        Assert.False(view.EnergyIcon.Node.ActiveSelf);
        Assert.True(view.TimerIcon!.Node.ActiveSelf);
        // The countdown is 60 seconds, so 30 of them fill about half the dial, or 180 degrees; the
        // range allows for the time spent in the last tap.
        Assert.InRange(view.TimerIcon.Timer!.Arc1, 170f, 200f);
    }

    [Fact]
    public void Crystals_shatter_when_they_merge_and_their_views_go_once_the_shards_have_fallen()
    {
        using var screen = new BoardScreen("5101 . 5101", "101 . 101");
        var crystal = screen.Top(0, 0)!;
        var crystalView = ViewAt(screen, 0, 0);
        var tool = screen.Top(0, 1)!;

        screen.Drag(0, 0, 2, 0).Step(2);
        Assert.NotNull(screen.Game.Runtime.Scenes.Active!.Find("CrystalShatter"));
        // The view is hidden at once but kept until the shards have fallen, and only then
        // destroyed.
        Assert.False(crystalView.Node.ActiveSelf);
        Assert.False(crystalView.Node.IsDestroyed);
        screen.Seconds(1.5);
        Assert.True(crystalView.Node.IsDestroyed);
        Assert.Null(screen.Game.Runtime.Scenes.Active!.Find("CrystalShatter"));
        Assert.Empty(screen.ViewsOf(crystal));

        // A kind without an effect of its own goes at once.
        screen.Drag(0, 1, 2, 1).Step(2);
        // The tools name no vanish effect of their own, so two frames are enough for the view to
        // be gone, where the crystal's was still there.
        Assert.Empty(screen.ViewsOf(tool));
        Assert.Equal([". . 5102", ". . 102"], screen.Rows);
        Assert.Empty(screen.Misplaced());
    }
}
