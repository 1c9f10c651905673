/*
 * Checks what the back key does with open views, held locks and the scene history. Each test
 * presses Escape through UiGame, lets time pass so that shows and hides can finish, and then reads
 * which views are gone, which scene is active or whether a quit was requested.
 */
using Modules.UIManager;
using Modules.UIManager.Signals;

namespace MergeTalvora.Tests.frame;

public sealed class UiBackKeyTests : IDisposable
{
    readonly UiGame _ui = new();

    public void Dispose() => _ui.Dispose();

    bool Quit => _ui.Game.Runtime.QuitRequested;

    [Fact]
    public void The_back_key_closes_the_view_whose_show_finished_last_whatever_its_layer()
    {
        var top = _ui.Open(UIPositionType.OverAll);
        _ui.Seconds(0.6);
        // Opened later but on a lower layer, so the order of showing and the order of layers
        // disagree about which view closes first.
        var low = _ui.Open(UIPositionType.Default);
        _ui.Seconds(0.6);

        _ui.Back().Seconds(0.6);
        Assert.True(low.IsGone);
        Assert.False(top.IsGone);

        _ui.Back().Seconds(0.6);
        Assert.True(top.IsGone);
        Assert.False(Quit);
    }

    [Fact]
    public void A_second_press_quits_only_when_nothing_animates()
    {
        var view = _ui.Open(UIPositionType.OverAll);
        _ui.Seconds(0.6);

        // The first press of a run never quits; the second comes while the hide still runs.
        _ui.Back().Back();
        Assert.False(Quit);
        _ui.Seconds(0.6);
        Assert.True(view.IsGone);

        // Presses half a second apart are no quick pair. The third press follows the second with
        // no time between them, and that quits.
        _ui.Back().Seconds(0.5).Back();
        Assert.False(Quit);
        _ui.Back();
        Assert.True(Quit);
    }

    [Fact]
    public void Two_presses_around_a_clock_put_back_are_no_quick_pair()
    {
        _ui.Back().Seconds(1);
        // The time since the first press is now negative, about an hour below zero, and must not
        // pass for a short gap.
        _ui.Game.Clock.Advance(TimeSpan.FromHours(-1));
        _ui.Back();
        Assert.False(Quit);
    }

    [Fact]
    public void A_view_still_showing_holds_the_key_and_a_release_without_a_lock_does_not_count()
    {
        var view = _ui.Open(UIPositionType.OverAll);
        _ui.Step().Back().Seconds(0.6);
        Assert.False(view.IsGone);

        _ui.Game.Do(() =>
        {
            // Were this early release counted, it would cancel the lock that follows and the next
            // press would close the view.
            _ui.Game.Bus.Fire(new OnBlockReturnManager { IsLock = false });
            _ui.Game.Bus.Fire(new OnBlockReturnManager { IsLock = true });
        });
        _ui.Back().Seconds(0.6);
        Assert.False(view.IsGone);

        _ui.Game.Do(() => _ui.Game.Bus.Fire(new OnBlockReturnManager { IsLock = false }));
        _ui.Back().Seconds(0.6);
        Assert.True(view.IsGone);
    }

    [Fact]
    public void With_no_view_the_key_goes_back_a_scene_and_a_scene_change_drops_the_old_locks()
    {
        _ui.Back();
        Assert.Equal("Main", _ui.Scene);

        // Leaving while a show holds the key: the new scene's key is free.
        _ui.Open(UIPositionType.OverAll);
        _ui.Step().Load("Merge").Seconds(0.5);
        _ui.Back().Step(2);
        Assert.Equal("Main", _ui.Scene);
        Assert.False(Quit);
    }

    [Fact]
    public void Coming_back_to_the_scene_on_top_of_the_stack_pops_it_and_the_loading_scenes_clear_it()
    {
        // Returning to "Main" takes it off the history, which leaves nothing to go back to. Had it
        // been added instead, the key would lead to "Merge".
        _ui.Load("Merge").Load("Main").Seconds(0.5);
        _ui.Back().Step(2);
        Assert.Equal("Main", _ui.Scene);

        // Passing through "Preloader" empties the history, so "Merge" is forgotten here as well.
        _ui.Load("Merge").Load("Preloader").Load("Main").Seconds(0.5);
        _ui.Back().Step(2);
        Assert.Equal("Main", _ui.Scene);

        _ui.Load("Merge").Seconds(0.5);
        _ui.Back().Step(2);
        Assert.Equal("Main", _ui.Scene);
    }
}
