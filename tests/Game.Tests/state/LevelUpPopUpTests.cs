/*
 * Checks that the chips earned by a level-up reach the player once, however the popup ends:
 * closed, dismissed with the back key, lost with its scene, left open at quit or refused.
 * Experience raises the level, the reward waits in PendingRewards, and the popup shows it. Closing
 * flies icons through RewardsEffect before OnSelectRewardItemSignal hands the chips out. The
 * constructor prepares the effect and records each signal in _chips, so a test reads both what was
 * handed out and how often.
 */
using System.Numerics;
using GameCore.Helpers;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Signals;
using MergeTalvora.Tests.frame;
using MergeTalvora.UI.PopUps;
using Modules.UIManager;

namespace MergeTalvora.Tests.state;

/// <summary>The level-up popup over a scene with the game's chips, its reward effect and a rewards stack to fly to.</summary>
public sealed class LevelUpPopUpTests : IDisposable
{
    readonly UiGame _ui = new UiGame().WithChips();
    /// <summary>
    /// One entry per signal, its chip ids joined by commas, so a second hand-out would show as a
    /// second entry.
    /// </summary>
    readonly List<string> _chips = [];

    public LevelUpPopUpTests()
    {
        AddEffect();
        _ui.Game.Bus.Subscribe<OnSelectRewardItemSignal>(s => _chips.Add(string.Join(",", s.ChipIds)));
    }

    public void Dispose() => _ui.Dispose();

    TestGame Game => _ui.Game;

    /// <summary>
    /// Builds the fly target and the effect under the HUD of the active scene. Both belong to that
    /// scene, so a test that loads another one must call this again before it closes a popup there.
    /// </summary>
    RewardsEffect AddEffect()
    {
        RewardsEffect effect = null!;
        Game.Do(() =>
        {
            var hud = Game.Runtime.Scenes.Active!.Find(UIConfig.HUD)!;
            var stack = new Node("RewardsStack");
            stack.MakeRect().Anchor(new Vector2(1, 0), new Vector2(-150, 150), new Vector2(120, 120));
            hud.Add(stack);
            effect = RewardsEffect.Create(hud);
            effect.itemFlyTarget = stack;
        });
        _ui.Step();
        return effect;
    }

    /// <summary>
    /// Looked up afresh on each read and null when no popup is open; a test that needs the closed
    /// popup keeps its own reference.
    /// </summary>
    NewLevelPopUp? Popup => Game.Runtime.Scenes.Active?.FindComponent<NewLevelPopUp>();

    (int, int) LevelAndExperience => (Game.Player.Level.Value, Game.Player.Experience.Value);

    [Fact]
    public void Closing_flies_the_chips_to_the_stack_and_then_hands_them_out_once()
    {
        Game.Do(() => Game.Player.ExperienceUpdate(100));
        _ui.Seconds(1);
        var popup = Popup!;
        Assert.Equal((2, 0), LevelAndExperience);
        Assert.Equal([4001, 4002], popup.Items.Select(i => i.ChipId));
        Assert.All(popup.Items, item => Assert.False(string.IsNullOrEmpty(item.ChipName)));
        // Points gathered while it is open count toward the next level only.
        Game.Do(() => Game.Player.ExperienceUpdate(150));
        Assert.Equal((2, 150), LevelAndExperience);

        _ui.Tap("Exit").Seconds(0.5);
        var effect = Game.Runtime.Scenes.Active!.FindComponent<RewardsEffect>()!;
        // The icons are collected in mid-flight, and the checks after landing use these same
        // references for position and transparency.
        var icons = effect.Node.Children.Select(n => n.Get<Image>()!).ToList();
        Assert.Equal(2, icons.Count);
        Assert.Equal(popup.Items.Select(i => i.Node.Find("Icon")!.Get<Image>()!.Sprite), icons.Select(i => i.Sprite));
        Assert.Empty(_chips);

        _ui.Seconds(3);
        Assert.Equal(["4001,4002"], _chips);
        Assert.True(popup.IsGone);
        var stack = Game.Runtime.Scenes.Active!.Find("RewardsStack")!.Position;
        Assert.All(icons, icon => Assert.True(Vector2.Distance(new(icon.Node.Position.X, icon.Node.Position.Y), new(stack.X, stack.Y)) < 1));
        Assert.All(icons, icon => Assert.Equal(0, icon.Color.Alpha));
        Assert.Empty(Game.Get<LevelExperience>().PendingRewards);
        // The restart shows that the emptied list was also stored; otherwise the next run would
        // offer the same chips again.
        using var next = Game.Restart();
        Assert.Empty(next.Get<LevelExperience>().PendingRewards);
    }

    [Fact]
    public void The_back_key_hands_the_chips_out_at_once()
    {
        Game.Do(() => Game.Player.ExperienceUpdate(100));
        _ui.Seconds(1).Back().Seconds(1);
        Assert.Equal(["4001,4002"], _chips);
        Assert.Null(Popup);
        // Waits as long as a flight would take, to show that no late second hand-out follows.
        _ui.Seconds(3);
        Assert.Single(_chips);
    }

    [Fact]
    public void A_popup_that_goes_with_its_scene_is_offered_again_in_the_next_and_hands_out_once()
    {
        Game.Do(() => Game.Player.ExperienceUpdate(100));
        _ui.Seconds(1).Tap("Exit").Seconds(0.5);
        // The board opens while the chips are still in the air.
        _ui.Load("Merge").Seconds(1);
        Assert.Empty(_chips);
        Assert.Equal([4001, 4002], Popup!.Items.Select(i => i.ChipId));
        // The new scene's HUD has no stack or effect yet, and the second closing needs both for
        // its flight.
        AddEffect();
        _ui.Tap("Exit").Seconds(3);
        Assert.Equal(["4001,4002"], _chips);
        Assert.Null(Popup);
    }

    [Fact]
    public void A_popup_open_at_quit_leaves_its_chips_waiting_for_the_next_run()
    {
        Game.Do(() => Game.Player.ExperienceUpdate(100));
        _ui.Seconds(1);
        using var next = Game.Restart();
        Assert.Empty(_chips);
        Assert.Equal((2, 0), (next.Player.Level.Value, next.Player.Experience.Value));
        // The new level is already stored while its reward still waits under level 2, so quitting
        // loses neither.
        Assert.Equal([2], next.Get<LevelExperience>().PendingRewards.Select(r => r.Level));
    }

    [Fact]
    public void A_chip_the_catalogue_lacks_is_shown_and_flown_without_but_still_handed_out_and_an_item_press_does_nothing()
    {
        Game.Do(() =>
        {
            // Of the three ids, 999999 has no chip. The popup and the flight work with the two
            // that are left, each step logging its own error, while the signal still carries all
            // three.
            Game.Get<LevelRewards>().Add(5, [4001, 999999, 101]);
            Game.Get<LevelExperience>().OfferPendingRewards();
        });
        _ui.Seconds(1);
        Assert.Equal([4001, 101], Popup!.Items.Select(i => i.ChipId));
        Assert.True(Logged("NewLevelPopUp.Initialize()] Chip 999999 is not found!"));

        _ui.Tap("Tile").Seconds(0.5);
        Assert.Empty(_chips);
        Assert.NotNull(Popup);

        _ui.Tap("Exit").Seconds(0.5);
        Assert.True(Logged("NewLevelPopUp.Close()] Could not find chip 999999"));
        Assert.Equal(2, Game.Runtime.Scenes.Active!.FindComponent<RewardsEffect>()!.Node.Children.Count);
        _ui.Seconds(3);
        Assert.Equal(["4001,999999,101"], _chips);
    }

    [Fact]
    public void A_refused_popup_is_logged_and_its_chips_wait_to_be_offered_once_it_can_show()
    {
        Game.Do(() =>
        {
            _ui.Ui.BlockViewOfType(typeof(NewLevelPopUp));
            // The 150 points end as level 2 with 0 experience, so the 50 beyond the 100 that the
            // level took are not carried over. The level rises even though its popup is refused.
            Game.Player.ExperienceUpdate(150);
        });
        Assert.True(Logged("LevelExperience.LevelUp()] Level Up popup is not created!"));
        Assert.Equal((2, 0), LevelAndExperience);
        Assert.Null(Popup);

        Game.Do(() =>
        {
            _ui.Ui.UnblockViewOfType(typeof(NewLevelPopUp));
            Game.Get<LevelExperience>().OfferPendingRewards();
            // The repeated offer must not open a second popup for the same reward.
            Game.Get<LevelExperience>().OfferPendingRewards();
        });
        _ui.Seconds(1);
        Assert.Single(Game.Runtime.Scenes.Active!.FindComponents<NewLevelPopUp>());
    }

    /// <summary>
    /// Matches the end of error lines only, so a test can leave out the namespace that starts the
    /// message.
    /// </summary>
    bool Logged(string ending) => Game.Lines.Any(l => l.Level == LogLevel.Error && l.Message.EndsWith(ending, StringComparison.Ordinal));
}
