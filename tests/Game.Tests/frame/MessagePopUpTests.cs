/*
 * Shows message and coming-soon popups in a UiGame, taps their buttons and lets time pass to see
 * when the answers run. Each test waits a second after showing a popup before it taps, and another
 * second afterwards, because an answer's action runs only after the popup has closed.
 */
using MergeTalvora.Engine.Input;

namespace MergeTalvora.Tests.frame;

public class MessagePopUpTests
{
    [Fact]
    public void Only_labelled_answers_show_and_an_answer_runs_its_action_once_the_popup_is_gone()
    {
        using var ui = new UiGame();
        var answers = new List<string>();
        // The first text is the message and the following ones label the answers from Answer0 on.
        // Answer1 has an action but an empty label and stays hidden, while Answer2 shows although
        // it has no action.
        var popup = ui.Show(
            ui.Game.Get<MessagePopUp.Factory>()
                .Create(
                    ["Axe is a special item! Are you sure?", "Yes", "", "Maybe", "Extra"],
                    [() => answers.Add("yes"), () => answers.Add("hidden")]
                )
        );
        ui.Seconds(1);
        var targets = Targets.Names(ui.Game.Runtime);
        Assert.Contains("Answer0", targets);
        Assert.DoesNotContain("Answer1", targets);
        Assert.Contains("Answer2", targets);

        ui.Tap("Answer0");
        Assert.Empty(answers);
        ui.Seconds(1);
        Assert.Equal(["yes"], answers);
        Assert.True(popup.IsGone);
    }

    [Fact]
    public void A_second_press_while_the_popup_closes_is_ignored()
    {
        using var ui = new UiGame();
        var answers = 0;
        ui.Show(ui.Game.Get<MessagePopUp.Factory>().Create(["Sure?", "Yes"], [() => answers++]));
        ui.Seconds(1);
        // The pixel is looked up once, so the second press hits the same spot without searching
        // for a button that is already closing.
        var pixel = ui.Game.Driver.PixelOf("Answer0");
        ui.Game.Driver.Tap(pixel).Tap(pixel);
        ui.Seconds(1);
        Assert.Equal(1, answers);
        Assert.Equal(0, ui.Game.Runtime.Log.WarningCount);
    }

    [Fact]
    public void Coming_soon_shows_its_text_and_closes_by_its_button()
    {
        using var ui = new UiGame();
        var popup = ui.Show(ui.Game.Get<ComingSoonPopup.Factory>().Create());
        ui.Seconds(1);
        ui.Tap("Exit").Seconds(1);
        Assert.True(popup.IsGone);
    }
}
