using GameCore.Models;
using MergeTalvora.Dayreward;
using MergeTalvora.FortuneWheel;

namespace MergeTalvora.Workbench.Campaign;

/// <summary>
/// The bot's turn on the map: dialogs are read or skipped and popups answered first, then the
/// day's wheel and gift are taken, the mini-games played, and the asking quest's bubble found.
/// </summary>
sealed partial class CampaignCommand
{
    /// <summary>The quest panel was opened to bring the bubble into sight; it is not opened again until the bubble is tapped.</summary>
    bool _soughtBubble;
    DayRewardPopup? _claimedGift;

    void MapTurn(List<string> targets, QuestsModel quests)
    {
        if (_lookingRound)
        {
            _lookingRound = false;
            Idle(3);
        }
        else if (FindView<FortuneWheelScreen>() is { Node.ActiveInHierarchy: true } wheel)
            WheelTurn(wheel, targets);
        else if (targets.Contains("ClaimButton") && FindView<DayRewardPopup>() is { } gift)
            TakeGift(gift);
        else if (targets.Contains("Skip"))
            Tap("Skip");
        else if (targets.Contains("Next"))
            Tap("Next");
        else if (targets.Contains("CompleteButton"))
            Tap("CompleteButton");
        else if (SlidingGameWaits(quests))
            Swipe();
        else if (targets.Contains("Exit"))
            Tap("Exit");
        else if (FollowTutorial()) { }
        else if (FreeSpinWaits(targets))
            Tap("FortuneWheelButton");
        else if (WaitingGame(quests) is { } game && targets.Contains(game))
            Tap(game);
        else if (Asking(quests).Any() && targets.Contains("TaskBubble"))
        {
            _soughtBubble = false;
            Tap("TaskBubble");
        }
        // A bubble off the screen: opening the quest's panel brings the camera to it, as a player would find it;
        // while the main quest asks for nothing, the side quest's panel is the one to open.
        else if (Asking(quests).Any() && !_soughtBubble && SoughtPanel(quests) is { } panel && targets.Contains(panel))
        {
            _soughtBubble = true;
            Tap(panel);
            Idle(2);
        }
        else if (Asking(quests).Any() && targets.Contains("PlayButton"))
            Tap("PlayButton");
        else
            Idle(1);
    }

    static string SoughtPanel(QuestsModel quests) => Asking(quests).Any(q => q.IsBaseTask) ? "MainTaskPanel" : "SideTaskPanel";

    /// <summary>The day's gift is taken as it is offered; the popup stays a moment while it closes.</summary>
    void TakeGift(DayRewardPopup gift)
    {
        if (gift != _claimedGift)
        {
            _claimedGift = gift;
            Milestone("daily", null);
            Tap("ClaimButton");
        }
        else
            Idle(0.5);
    }

    /// <summary>A free spin waiting behind the wheel's button is taken, as it is each day.</summary>
    bool FreeSpinWaits(List<string> targets) =>
        targets.Contains("FortuneWheelButton")
        && FindView<FortuneWheelController>() is { } spins
        && spins.DbTimer.GetParameter(FortuneWheelController.FreeSpins) > 0;

    /// <summary>The wheel is spun while a spin costs nothing but the day's free one or a won ticket; a video spin is left, and the screen closed.</summary>
    void WheelTurn(FortuneWheelScreen wheel, List<string> targets)
    {
        if (wheel.IsSpinning)
            Idle(1);
        else if (wheel.SpinState is FortuneWheelScreen.FreeSpin or FortuneWheelScreen.TicketSpin && targets.Contains("SpinButton"))
        {
            // The button wakes a moment after the last prize: a tap before it does nothing.
            Tap("SpinButton");
            Driver.Seconds(0.3);
            if (wheel.IsSpinning)
                Milestone("wheel", null);
        }
        else if (targets.Contains("Exit"))
            Tap("Exit");
        else
            Idle(1);
    }
}
