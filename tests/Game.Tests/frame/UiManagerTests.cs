/*
 * Checks the UI manager's bookkeeping of open views: sort orders, the dimming layer and its close
 * button, blocked types, bulk closes, scene changes, and the transitions that move views in and
 * out. UiGame opens views and drives frames, and Game.Do wraps the direct calls on the manager and
 * its views. Shows and hides take about half a second, so a wait of 0.6 seconds lets one finish,
 * while shorter waits look at it midway.
 */
using GameCore.Signals;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;
using Modules.UIManager.Signals;

namespace MergeTalvora.Tests.frame;

public sealed class UiManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts its own game on
    /// "Main" and Dispose ends it.
    /// </summary>
    readonly UiGame _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Any letter other than D, U or P stands for the over-all layer.
    /// </summary>
    static UIPositionType Layer(char code) =>
        code switch
        {
            'D' => UIPositionType.Default,
            'U' => UIPositionType.UnderAll,
            'P' => UIPositionType.OverPanels,
            _ => UIPositionType.OverAll,
        };

    // Views opened in order: D default, U under-all, P over-panels, A over-all; a star asks for the dimming layer.
    [Theory]
    [InlineData("D D U", "100 101 0", -1)]
    [InlineData("D D A* A*", "100 101 102 103", 102)]
    [InlineData("D D A* A", "100 101 102 103", 101)]
    [InlineData("D P P A*", "100 101 102 103", 102)]
    [InlineData("A D", "101 100", -1)]
    public void Each_layer_counts_its_sort_orders_and_the_dimming_layer_lies_under_the_last_top_view_that_asks(
        string opened,
        string orders,
        int layerOrder
    )
    {
        // The first letter picks the layer and a trailing star asks for dimming. In "D D A* A" the
        // views get 100 to 103; the last one that asks has 102, so the dimming layer lies one
        // below it, at 101. An expected -1 means the layer is not shown.
        var views = opened.Split(' ').Select(v => _ui.Open(Layer(v[0]), substrate: v.EndsWith('*'))).ToList();
        _ui.Seconds(0.6);

        // Orders are listed as the views were opened. "A D" gives "101 100" because the later
        // default view pushes the over-all one up, while an under-all view counts from 0.
        Assert.Equal(orders, string.Join(" ", views.Select(v => v.Node.Require<Canvas>().SortOrder)));
        Assert.Equal(layerOrder >= 0, _ui.Substrate.IsShown);
        if (layerOrder >= 0)
            Assert.Equal(layerOrder, _ui.Substrate.Node.Require<Canvas>().SortOrder);
    }

    [Fact]
    public void Closing_a_default_view_lowers_the_next_default_order_and_moves_the_upper_layers_down()
    {
        var first = _ui.Open(UIPositionType.Default);
        _ui.Open(UIPositionType.Default);
        var panel = _ui.Open(UIPositionType.OverPanels);
        var top = _ui.Open(UIPositionType.OverAll);
        _ui.Seconds(0.6);
        // The two default views hold 100 and 101, so the panel and the top view follow at 102 and
        // 103.
        Assert.Equal([102, 103], new[] { panel.SortOrder, top.SortOrder });

        _ui.Game.Do(first.Close);
        _ui.Seconds(0.6);
        Assert.True(first.Node.IsDestroyed);
        Assert.Equal([101, 102], new[] { panel.SortOrder, top.SortOrder });

        // The default view left open keeps 101, which the next one is given too.
        var next = _ui.Open(UIPositionType.Default);
        Assert.Equal([101, 102, 103], new[] { next.SortOrder, panel.SortOrder, top.SortOrder });
    }

    [Fact]
    public void The_dimming_layer_keeps_the_board_from_taps_until_the_top_layer_is_empty()
    {
        // The first of the two board taps counted at the end; it lands because nothing is open
        // yet.
        _ui.Tap("Board");
        var holder = _ui.Open(UIPositionType.OverAll, substrate: true, xButton: true);
        _ui.Seconds(0.6);
        Assert.True(_ui.BoardBlocked);
        Assert.False(_ui.CanTap("Board"));
        Assert.Equal(0.5f, _ui.Substrate.Darkness, 2);

        // Lies above the holder but asks for no dimming, so the layer keeps its earlier owner.
        var plain = _ui.Open(UIPositionType.OverAll, substrate: false);
        _ui.Seconds(0.6);
        Assert.Same(holder, _ui.Substrate.Owner);

        // The close button closes its owner; the layer stays while another top view is open.
        _ui.TapOutside().Seconds(0.6);
        Assert.True(holder.Node.IsDestroyed);
        Assert.True(_ui.Substrate.IsShown);
        Assert.True(_ui.BoardBlocked);

        // This view never asked for dimming, yet the layer goes only once it has closed, because
        // it was the last one on the top layer.
        _ui.Tap("Ok").Seconds(0.6);
        Assert.True(plain.Node.IsDestroyed);
        Assert.False(_ui.Substrate.IsShown);
        Assert.False(_ui.BoardBlocked);
        _ui.Tap("Board");
        Assert.Equal(2, _ui.BoardTaps);
    }

    [Fact]
    public void Panels_and_popups_that_do_not_ask_leave_the_screen_undimmed()
    {
        _ui.Show(_ui.Game.Get<TestPanel.Factory>().Create());
        _ui.Open(UIPositionType.OverAll, substrate: false);
        // Open asks for dimming unless told otherwise, but on the default layer the request has no
        // effect.
        _ui.Open(UIPositionType.Default);
        _ui.Seconds(0.6);

        Assert.False(_ui.Substrate.IsShown);
        Assert.False(_ui.BoardBlocked);
    }

    [Fact]
    public void The_close_button_answers_only_an_owner_that_offers_it_and_not_while_locked()
    {
        var noX = _ui.Open(UIPositionType.OverAll, substrate: true, xButton: false);
        _ui.Seconds(0.6).TapOutside().Seconds(0.6);
        Assert.False(noX.IsGone);

        // Closing from code works even though the view offers no close button to the player.
        _ui.Game.Do(noX.Close);
        var withX = _ui.Open(UIPositionType.OverAll, substrate: true, xButton: true);
        _ui.Seconds(0.6);
        // A locked view ignores the close button although it offers one; the same tap works after
        // the unlock.
        _ui.Game.Do(() => withX.LockView(true));
        _ui.TapOutside().Seconds(0.6);
        Assert.False(withX.IsGone);

        _ui.Game.Do(() => withX.LockView(false));
        _ui.TapOutside().Seconds(0.6);
        Assert.True(withX.IsGone);
        // The exact list also shows that the refused tap did not start a hide of its own.
        Assert.Equal(["shown", "hidden", "destroyed"], withX.Heard);
    }

    [Fact]
    public void A_blocked_type_is_refused_without_using_an_id_and_its_open_views_close_at_once()
    {
        var derived = _ui.Show(_ui.Game.Get<QuestLikePopUp.Factory>().Create());
        var plain = _ui.Open(UIPositionType.OverAll);
        _ui.Seconds(0.6);

        _ui.Game.Do(() => _ui.Ui.BlockViewOfType(typeof(QuestLikePopUp)));
        _ui.Step();
        Assert.True(derived.Node.IsDestroyed);
        // There is no "hidden" step, since blocking destroys the view without playing its hide.
        Assert.Equal(["shown", "destroyed"], derived.Heard);
        Assert.False(plain.IsGone);

        var refused = _ui.Game.Get<QuestLikePopUp.Factory>().Create();
        IUIView? added = null;
        _ui.Game.Do(() => added = _ui.Ui.AddItem(refused));
        Assert.Null(added);
        Assert.True(refused.Node.IsDestroyed);
        var after = _ui.Open(UIPositionType.Default);
        // The refused popup was created between these two, so consecutive ids prove that it used
        // none.
        Assert.Equal(plain.ViewId + 1, after.ViewId);

        // Blocking again closes nothing; unblocking lets the type in.
        _ui.Game.Do(() => _ui.Ui.BlockViewOfType(typeof(TestPopUp)));
        _ui.Game.Do(() => _ui.Ui.BlockViewOfType(typeof(TestPopUp)));
        _ui.Step();
        Assert.True(plain.Node.IsDestroyed);
        _ui.Game.Do(() => _ui.Ui.UnblockViewOfType(typeof(QuestLikePopUp)));
        // TestPopUp is still blocked at this point. Its derived type gets in all the same, so a
        // block matches the exact type and not the types derived from it.
        var again = _ui.Show(_ui.Game.Get<QuestLikePopUp.Factory>().Create());
        Assert.False(again.IsGone);
    }

    [Fact]
    public void What_is_no_view_is_destroyed_with_an_error_and_closing_twice_only_warns()
    {
        // An Image is a component but no view, so AddItem returns null and destroys the node it
        // sits on.
        var stray = new MergeTalvora.Engine.Scenes.Node("Stray").Add(new Image());
        _ui.Game.Do(() => Assert.Null(_ui.Ui.AddItem(stray)));
        Assert.True(stray.Node.IsDestroyed);
        Assert.Contains(_ui.Game.Lines, l => l.Message.EndsWith("[Modules.UIManager.UIManager.AddItem()] Image is not inherited from UIView"));

        var view = _ui.Open(UIPositionType.Default);
        _ui.Game.Do(view.Close);
        // The second close comes while the first hide is still running and must do no more than
        // log one warning.
        _ui.Game.Do(view.Close);
        Assert.Single(_ui.Game.Lines, l => l.Message.EndsWith("UIViewer is already destroyed or not registered"));
    }

    [Fact]
    public void The_bulk_closes_spare_only_what_asks_to_be_spared_and_leave_nothing_behind()
    {
        // The flag spares this view from DestroyItems but not from DestroyAllItems.
        var kept = _ui.Open(UIPositionType.OverAll, indestructible: true);
        var gone = _ui.Open(UIPositionType.Default);
        _ui.Seconds(0.6);

        _ui.Game.Do(_ui.Ui.DestroyItems);
        _ui.Step();
        Assert.True(gone.Node.IsDestroyed);
        Assert.Equal(["shown", "destroyed"], gone.Heard);
        Assert.False(kept.IsGone);
        // The spared view sits on the top layer and asks for dimming, so the board must stay
        // blocked.
        Assert.True(_ui.BoardBlocked);

        _ui.Game.Do(_ui.Ui.DestroyAllItems);
        _ui.Step();
        Assert.True(kept.Node.IsDestroyed);
        Assert.True(_ui.Ui.WaitEmptyUI().IsCompleted);
        Assert.False(_ui.BoardBlocked);
        // An order of 100 shows that no closed view is still counted in the default layer.
        Assert.Equal(100, _ui.Open(UIPositionType.Default).SortOrder);
    }

    [Fact]
    public void The_black_cover_comes_at_once_without_its_close_button_and_fades_out_in_half_a_second()
    {
        _ui.Open(UIPositionType.OverAll, substrate: true, xButton: true);
        _ui.Seconds(0.6);
        _ui.Game.Do(() => _ui.Ui.BlackSubstrate(true));
        // Checked with no time passed: the cover is fully dark at once, where the usual dimming
        // stops at 0.5.
        Assert.Equal(1, _ui.Substrate.Darkness);
        Assert.False(_ui.CanTap("SubstrateClose"));

        _ui.Game.Do(() => _ui.Ui.BlackSubstrate(false));
        // The two waits stand on either side of the half-second fade: 0.45 seconds is before its
        // end and 0.55 after it.
        _ui.Seconds(0.45);
        Assert.True(_ui.Substrate.IsShown);
        _ui.Seconds(0.1);
        Assert.False(_ui.Substrate.IsShown);
        Assert.Equal(0, _ui.Substrate.Darkness);
    }

    [Fact]
    public async Task Waiting_for_an_empty_ui_ends_at_once_or_soon_after_the_last_view_has_gone()
    {
        Assert.True(_ui.Ui.WaitEmptyUI().IsCompleted);

        var view = _ui.Open(UIPositionType.OverAll);
        Task? empty = null;
        _ui.Game.Do(() => empty = _ui.Ui.WaitEmptyUI());
        // However long the wait, the task stays open while a view does.
        _ui.Seconds(2);
        Assert.False(empty!.IsCompleted);
        _ui.Game.Do(view.Close);
        // The hide takes half a second, which leaves only a small margin for the task to complete
        // after it.
        _ui.Seconds(0.55);
        Assert.True(empty.IsCompleted);
        await empty;
    }

    [Fact]
    public void A_scene_change_forgets_the_old_scenes_views_and_releases_the_board_while_ids_keep_counting()
    {
        var old = _ui.Open(UIPositionType.OverAll);
        _ui.Open(UIPositionType.Default);
        // Leaves while both shows are still running, so the scene change has to clean up
        // unfinished animations too.
        _ui.Seconds(0.2);
        Assert.True(_ui.BoardBlocked);

        _ui.Load("Merge");
        Assert.False(_ui.BoardBlocked);
        Assert.True(_ui.Ui.WaitEmptyUI().IsCompleted);
        var fresh = _ui.Open(UIPositionType.Default);
        Assert.Equal(100, fresh.SortOrder);
        // The two old views took ids n and n + 1, so the fresh one gets n + 2 even though its sort
        // order starts again at 100.
        Assert.Equal(old.ViewId + 2, fresh.ViewId);
        Assert.Single(_ui.Game.Runtime.Scenes.Active!.FindComponents<UISubstrate>());
    }

    [Fact]
    public void A_popup_rises_into_place_fading_in_and_leaves_upwards()
    {
        var view = _ui.Open(UIPositionType.OverAll);
        // Both are fetched now because they are read again after the view's node has been
        // destroyed.
        var content = view.Content!.Rect!;
        var group = view.Content.Require<CanvasGroup>();
        _ui.Step();
        // One frame into the show the content has barely left its start at -500.
        Assert.InRange(content.AnchoredPosition.Y, -500, -400);
        // The fade ends well before the movement: alpha is already 1 here, while the position is
        // only checked at 0 after another 0.3 seconds.
        _ui.Seconds(0.25);
        Assert.Equal(1, group.Alpha, 2);
        _ui.Seconds(0.3);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        Assert.Equal(["shown"], view.Heard);

        _ui.Game.Do(view.Close);
        _ui.Seconds(0.45);
        Assert.False(view.IsGone);
        _ui.Seconds(0.1);
        // The hide carries on in the same direction, from 0 up to 500, and does not return to
        // where the show began.
        Assert.Equal(500, content.AnchoredPosition.Y, 2);
        Assert.Equal(0, group.Alpha, 2);
        Assert.True(view.Node.IsDestroyed);
    }

    [Theory]
    [InlineData(typeof(PanelTransition), "Type transition need Show or Hide! Current type transition: Default", 0, 0, true)]
    [InlineData(typeof(PopUpTransition), "Type transition popup need Show or Hide! Current type transition: Default", -500, 500, true)]
    [InlineData(typeof(PopUpTopToCenterTransition), "Type transition popup neither Show or Hide! Current type transition: Default", 400, 400, false)]
    [InlineData(typeof(ElementTransition), "Type transition nide Show or Hide! Current type transition: Default", 100, 100, true)]
    public void A_transition_plays_only_show_or_hide_each_from_and_to_its_own_offset(
        Type kind,
        string error,
        float showFrom,
        float hideTo,
        bool fades
    )
    {
        // Creates the transition from its type alone, so each class listed above needs a
        // constructor without parameters.
        var transition = (TransitionBase)Activator.CreateInstance(kind)!;
        transition.StartAlpha = 0;
        RectTransform content = null!;
        _ui.Game.Do(() =>
        {
            var node = _ui.Game.Runtime.Scenes.Active!.CreateNode("View");
            node.Add(transition);
            // Init is given the child node, so the offsets checked below belong to the content and
            // not to the view's own node. RectTransform is read only after it.
            transition.Init(node.AddChild("Content"));
            content = transition.RectTransform!;
            // Default is neither a show nor a hide: it returns null and logs the error that the
            // row expects.
            Assert.Null(transition.DOTransition(UITransitionType.Default));
            Assert.NotNull(transition.DOTransition(UITransitionType.Show));
            // The start offset applies as soon as the show is asked for, before any frame has run.
            Assert.Equal(showFrom, content.AnchoredPosition.Y);
        });
        Assert.Contains(_ui.Game.Lines, l => l.Level == MergeTalvora.Engine.LogLevel.Error && l.Message.EndsWith($".DOTransition()] {error}"));
        Assert.Contains(_ui.Game.Lines, l => l.Message.StartsWith("[ UI TRANSITION ]"));
        // Only transitions that fade have a canvas group. The one from top to centre has none, so
        // the alpha checks are skipped for it.
        Assert.Equal(fades, transition.CGroup is not null);

        _ui.Seconds(0.6);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        if (fades)
            Assert.Equal(1, transition.CGroup!.Alpha, 2);
        // The hide starts from the 0 the show ended on. PopUpTransition thus goes from -500 to 0
        // and on to 500, while the one from top to centre returns to its 400.
        _ui.Game.Do(() => transition.DOTransition(UITransitionType.Hide));
        _ui.Seconds(0.6);
        Assert.Equal(hideTo, content.AnchoredPosition.Y, 2);
        if (fades)
            Assert.Equal(0, transition.CGroup!.Alpha, 2);
    }
}
