/*
 * Taps toggles and checks their state, their events and what they show. The tests cover a single
 * toggle with a checkmark, tabs that share a group, and a switch whose knob slides between two
 * positions. Frames are stepped before reading, because the visuals and the group's choice settle
 * as the scene runs.
 */
using System.Numerics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Engine.Tests.Ui;

public class ToggleTests
{
    [Fact]
    public void A_tap_flips_the_toggle_shows_its_checkmark_and_reports_each_change()
    {
        using var run = new TestRun();
        var node = run.Canvas().Box("Music");
        var mark = node.AddChild("On");
        var toggle = node.Add(new Toggle { Checkmark = mark });
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;
        run.Step();
        Assert.False(mark.ActiveSelf);

        run.Tap(node);
        Assert.True(toggle.IsOn);
        Assert.True(mark.ActiveSelf);
        run.Tap(node);
        // Sets the state and the checkmark but raises no event, so the list below keeps only the
        // two taps.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], values);
        Assert.True(mark.ActiveSelf);
    }

    [Fact]
    public void In_a_group_tapping_one_tab_turns_the_others_off_and_the_one_on_stays_on()
    {
        using var run = new TestRun();
        var canvas = run.Canvas();
        var group = canvas.Add<ToggleGroup>();
        var tabs = new List<Toggle>();
        var log = new List<string>();
        foreach (var (name, x) in new[] { ("Gems", -300f), ("Energy", 0f), ("Items", 300f) })
        {
            var tab = canvas.Box(name, x).Add(new Toggle { Group = group });
            tab.ValueChanged += on => log.Add($"{name} {on}");
            tabs.Add(tab);
        }
        run.Step();
        // No tab was turned on by hand: the group picks the first, as it does not allow having
        // none.
        Assert.Equal(tabs[0], group.Active);

        // Drops whatever was logged while the group chose its first tab.
        log.Clear();
        run.Tap(tabs[2].Node);
        // The order matters: the old tab reports off before the new one reports on.
        Assert.Equal(["Gems False", "Items True"], log);
        run.Tap(tabs[2].Node);
        Assert.True(tabs[2].IsOn);

        group.AllowSwitchOff = true;
        // The same tap that changed nothing before now clears the group, because switching off is
        // allowed.
        run.Tap(tabs[2].Node);
        Assert.Null(group.Active);
    }

    [Fact]
    public void A_switch_slides_its_knob_over_its_time_and_tints_its_track()
    {
        using var run = new TestRun();
        var node = run.Canvas().Box("Sound", width: 120, height: 60);
        var knob = node.Box("Knob", width: 50, height: 50);
        var toggle = node.Add<Toggle>();
        var look = node.Add(
            new ToggleSwitch
            {
                Knob = knob.Rect,
                OffPosition = new Vector2(-30, 0),
                OnPosition = new Vector2(30, 0),
                Track = node.Require<Image>(),
                Seconds = 0.2f,
            }
        );
        run.Step();
        Assert.Equal(new Vector2(-30, 0), knob.Rect!.AnchoredPosition);

        run.Tap(node);
        // The bound of 29 lies just short of the end at 30: right after the tap the knob must
        // still be on its way.
        Assert.InRange(knob.Rect.AnchoredPosition.X, -30f, 29f);
        // Twelve more steps have to be enough for the 0.2 seconds, after which the knob is exactly
        // at its end.
        run.Step(12);
        Assert.Equal(new Vector2(30, 0), knob.Rect.AnchoredPosition);
        Assert.Equal(look.OnColor, node.Require<Image>().Color);
        Assert.True(toggle.IsOn);
    }
}
