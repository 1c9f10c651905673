/*
 * Checks that OperationFailedPopup runs its retry action once and then closes, whether it is
 * answered by the Retry button or by the back key. The action may be null, and Retry then only
 * closes the popup.
 */
using MergeTalvora.UI.PopUps;

namespace MergeTalvora.Tests.frame;

public class OperationFailedPopupTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Retry_runs_the_action_once_if_there_is_one_and_closes(bool withAction)
    {
        using var ui = new UiGame();
        var runs = 0;
        var popup = ui.Show(ui.Game.Get<OperationFailedPopup.Factory>().Create("Error", withAction ? () => runs++ : null));
        ui.Seconds(1);
        Assert.True(ui.CanTap("Retry"));

        // The tap outside must leave the popup open for Retry to work, and the second tap on Retry
        // must not raise the count.
        ui.TapOutside().Tap("Retry").Tap("Retry").Seconds(1);

        Assert.Equal(withAction ? 1 : 0, runs);
        Assert.True(popup.IsGone);
        Assert.False(ui.CanTap("Retry"));
    }

    [Fact]
    public void The_back_key_retries_too_so_a_failed_load_is_never_left_without_a_way_on()
    {
        using var ui = new UiGame();
        var runs = 0;
        var popup = ui.Show(ui.Game.Get<OperationFailedPopup.Factory>().Create("Error", () => runs++));
        ui.Seconds(1);

        ui.Back().Seconds(1);

        Assert.Equal(1, runs);
        Assert.True(popup.IsGone);
    }
}
