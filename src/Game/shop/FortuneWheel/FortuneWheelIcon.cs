/*
 * Shows on the map whether the wheel has spins left and, without a free one, how long until the
 * next. The controller passes its timer row to UpdateIcon, which starts the Ticking loop; when the
 * time is up, the loop calls the controller to refill the spins and refresh the icon.
 */
using CustomUtils;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.FortuneWheel;

/// <summary>The wheel's map button; with no free spin left it counts down to the next refill.</summary>
public sealed class FortuneWheelIcon(Button wheelButton, Node timerObj, Label timerText, CanvasGroup timerAlpha) : Component
{
    FortuneWheelController? _controller;
    /// <summary>
    /// The date of the last refill; Ticking adds the day that leads to the next one.
    /// </summary>
    DateTime _end;
    /// <summary>
    /// The number of the current countdown; a loop holding an older number stops at its next check.
    /// </summary>
    int _ticking;

    public Button WheelButton => wheelButton;
    public Label TimerText => timerText;

    public void Bind(FortuneWheelController controller)
    {
        _controller = controller;
        wheelButton.Clicked += controller.EnableScreen;
    }

    public void UpdateIcon(TimerDTO timer)
    {
        ShowTimer(timer.GetParameter(FortuneWheelController.FreeSpins) == 0, timer.StartDate);
        var available =
            timer.GetParameter(FortuneWheelController.Tickets) > 0
            || timer.GetParameter(FortuneWheelController.VideoSpins) > 0
            || timer.GetParameter(FortuneWheelController.FreeSpins) > 0;
        wheelButton.Interactable = available;
        // The countdown is half faded while a ticket or video spin can still be used, and fully
        // opaque when nothing is left.
        timerAlpha.Alpha = available ? 0.5f : 1;
    }

    void ShowTimer(bool show, DateTime end)
    {
        timerObj.SetActive(show);
        _end = end;
        // A new countdown replaces the one running; hiding the countdown ends it.
        var run = ++_ticking;
        if (show && IsActiveAndEnabled)
            Ticking(run).Forget(Runtime.Log, "The fortune wheel's countdown");
    }

    protected override void OnEnable()
    {
        // Disabling ended the earlier loop, so a visible countdown needs a new one; it goes on
        // with the stored date.
        if (timerObj.ActiveSelf)
            Ticking(++_ticking).Forget(Runtime.Log, "The fortune wheel's countdown");
    }

    protected override void OnDisable() => _ticking++;

    async Task Ticking(int run)
    {
        while (run == _ticking && timerObj.ActiveInHierarchy)
        {
            // A refill dated midnight on the 5th runs out at midnight on the 6th, so at 22:30 UTC
            // on the 5th this is 1:30:00.
            var left = _end.AddDays(1) - Runtime.Wall.GetUtcNow().UtcDateTime;
            if (left < TimeSpan.Zero)
            {
                await Node.Wait(1, realTime: true);
                // The icon may have been disabled or updated during the wait, and then this loop
                // must not act.
                if (run != _ticking || _controller is null)
                    return;
                _controller.CheckFreeSpinsTimer();
                // Leads back to UpdateIcon, which starts another countdown if one is still needed,
                // so this loop ends.
                _controller.SetIcon();
                return;
            }
            timerText.Text = StringUtils.ToHms(left, "hms");
            await Node.Wait(1, realTime: true);
        }
    }
}
