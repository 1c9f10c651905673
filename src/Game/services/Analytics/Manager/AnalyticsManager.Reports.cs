/*
 * Turns these signals into events by one of two routes: a fixed name from AnalyticsEvents, or a
 * pattern filled in by Format. Initialize subscribes the handlers, and they end in Send, which
 * puts the default parameters first; "skip_talk_{0}" bypasses it and goes straight to the
 * aggregator. A button click is first checked for the types with special parameters or no event,
 * then looked up in ButtonEvent. The tutorial step handler alone keeps something between signals,
 * the first tutorial's name in the settings.
 */
using System.Globalization;
using GameCore.Signals;
using MergeTalvora.Tutorial;
using static MergeTalvora.Analytics.AnalyticsUtils;

namespace MergeTalvora.Analytics;

/// <summary>Buttons, tutorial steps, videos, the level-up prize, the daily gift and the fortune wheel.</summary>
public sealed partial class AnalyticsManager
{
    /// <summary>
    /// The invariant culture keeps numbers in event names the same whatever the device's language.
    /// A null part becomes empty text, so "skip_talk_{0}" gives "skip_talk_".
    /// </summary>
    static string Format(string pattern, object? part) => string.Format(CultureInfo.InvariantCulture, pattern, part);

    /// <summary>
    /// Types handled in the switch return at once, so they never reach ButtonEvent. A new button
    /// that needs only the default parameters belongs in ButtonEvent; one with parameters of its
    /// own belongs here.
    /// </summary>
    void OnButtonClick(AnalyticButtonClickSignal signal)
    {
        var part = signal.EventNamePart;
        switch (signal.ButtonType)
        {
            case SpecialButtonType.None:
                return;
            case SpecialButtonType.CoreInformer:
                Send(Format(Events.OpenGameRules, part), (AnalyticsParams.TimeFromStartGameSec, SecondsSince(_startupDateTime)));
                return;
            case SpecialButtonType.SkipTalk:
                // The one event without the default parameters.
                _aggregator.LogEvent(Format(Events.SkipTalk, part), new OrderedDictionary<string, object?>());
                return;
        }
        // ButtonEvent gives null for a type it does not know, and the click is then dropped
        // without a log entry.
        if (ButtonEvent(signal.ButtonType, part) is { } eventName)
            Send(eventName);
    }

    /// <summary>The event of a button that carries the default parameters only.</summary>
    public static string? ButtonEvent(SpecialButtonType button, string? part) =>
        button switch
        {
            SpecialButtonType.CoreInformerClose => AnalyticsEvents.CloseGameRules,
            SpecialButtonType.QuestPopUpInformer => Format(Events.OpenQuestGameRules, part),
            SpecialButtonType.EnergyShop => AnalyticsEvents.OpenEnergyShop,
            SpecialButtonType.CrystalShop => AnalyticsEvents.OpenCrystalShop,
            SpecialButtonType.OpenProfile => AnalyticsEvents.OpenProfile,
            SpecialButtonType.CloseProfile => AnalyticsEvents.CloseProfile,
            SpecialButtonType.OpenSettings => AnalyticsEvents.OpenSettings,
            SpecialButtonType.CloseSettings => AnalyticsEvents.CloseSettings,
            SpecialButtonType.TapMusic => AnalyticsEvents.TapMusic,
            SpecialButtonType.TapSound => AnalyticsEvents.TapSound,
            SpecialButtonType.TapVibration => AnalyticsEvents.TapVibration,
            SpecialButtonType.TapNotification => AnalyticsEvents.TapNotification,
            SpecialButtonType.OpenQuestPull => Format(Events.OpenQuestPull, part),
            SpecialButtonType.CloseQuestPull => Format(Events.CloseQuestPull, part),
            SpecialButtonType.OpenPopupStartQuest => AnalyticsEvents.OpenPopupStartQuest,
            SpecialButtonType.ClosePopupStartQuest => AnalyticsEvents.ClosePopupStartQuest,
            SpecialButtonType.OpenCoreStartQuest => AnalyticsEvents.OpenCoreStartQuest,
            SpecialButtonType.OpenPopupFinalQuest => AnalyticsEvents.ClosePopupFinalQuest,
            SpecialButtonType.CompQuestFinalQuest => AnalyticsEvents.CompQuestFinalQuest,
            SpecialButtonType.OpenShop => AnalyticsEvents.OpenShop,
            SpecialButtonType.CloseShop => AnalyticsEvents.CloseShop,
            SpecialButtonType.OpenBackpack => AnalyticsEvents.OpenBackpack,
            SpecialButtonType.CloseBackpack => AnalyticsEvents.CloseBackpack,
            _ => null,
        };

    /// <summary>
    /// The tutorial's name becomes part of the event name, not a parameter, so a renamed tutorial
    /// reports under a new event.
    /// </summary>
    void OnTutorialStarted(OnTutorialStartedSignal signal) => Send(Format(Events.TutorialStarted, signal.TutorialName));

    void OnTutorialFinished(OnTutorialFinishedSignal signal) => Send(Format(Events.TutorialFinished, signal.TutorialName));

    /// <summary>
    /// Splits steps between two events by comparing the tutorial with the first one stored. If "A"
    /// reports first, its steps go out as "tutorial" now and later, while those of "B" go out as
    /// "soft_tutorial".
    /// </summary>
    void OnTutorialStep(AnalyticTutorialSignal signal)
    {
        // Written only while the key is absent, so later tutorials cannot replace the first. It
        // must come before the read below: that way the step that sets the name already matches
        // it.
        if (!_settingsHandler.HasKey(Parameters.FirstTutorial))
            _settingsHandler.Set(Parameters.FirstTutorial, signal.TutorialName ?? "");
        var first = _settingsHandler.GetString(Parameters.FirstTutorial, "");
        Send(
            first == signal.TutorialName ? AnalyticsEvents.Tutorial : AnalyticsEvents.SoftTutorial,
            (AnalyticsParams.Tutorial.TutorialName, signal.TutorialName),
            (AnalyticsParams.Tutorial.Step, signal.Step),
            (AnalyticsParams.Tutorial.StepName, signal.StepName)
        );
    }

    /// <summary>
    /// Shares its event and parameter with OnPurchase, which reports a completed ad-paid card the
    /// same way.
    /// </summary>
    void OnRewardedVideo(AnalyticRewardedVideoSignal signal) =>
        Send(AnalyticsEvents.RvFinish, (AnalyticsParams.Purchase.Placement, signal.VideoPlacement));

    /// <summary>
    /// The level is read when the prize is chosen, so at level 5 the event is
    /// "take_prize_profile_lvl_5".
    /// </summary>
    void OnSelectRewardItem() => Send(Format(Events.TakePrizeProfileLevel, _player.Level.Value));

    /// <summary>
    /// Opening and combustion carry only the default parameters; collecting a gift adds the day and
    /// the gifts.
    /// </summary>
    void OnDailyGift(AnalyticDailyGiftSignal signal)
    {
        switch (signal.SingalType)
        {
            case AnalyticDailyGiftSignal.DailyGift.Open:
                Send(AnalyticsEvents.OpenDailyGift);
                break;
            case AnalyticDailyGiftSignal.DailyGift.Combustion:
                Send(AnalyticsEvents.DailyGiftCombustion);
                break;
            case AnalyticDailyGiftSignal.DailyGift.GetGift:
                // The same text goes into the event name and "day_number", so the two agree: day 3
                // gives "get_gift_day3" with "3".
                var day = signal.DayNumber.ToString(CultureInfo.InvariantCulture);
                Send(Format(Events.GetGiftDay, day), (AnalyticsParams.DailyGift.DayNumber, day), (AnalyticsParams.DailyGift.Gifts, signal.Gifts));
                break;
        }
    }

    void OnFortuneWheel(AnalyticFortuneWheelSignal signal)
    {
        // The enum member's name is sent as the value of "spin_type", so renaming a SpinType
        // member changes the reported data.
        var spin = signal.TypeOfSpin.ToString();
        // The number of spins in a row is reported for video spins alone; other types send just
        // their type.
        if (signal.TypeOfSpin == AnalyticFortuneWheelSignal.SpinType.VideoAd)
            Send(
                AnalyticsEvents.FortuneWheelVideoAdSpins,
                (AnalyticsParams.FortuneWheel.SpinType, spin),
                (AnalyticsParams.FortuneWheel.SpinsInARow, signal.ContinuousSpins.ToString(CultureInfo.InvariantCulture))
            );
        else
            Send(AnalyticsEvents.FortuneWheelFreeSpin, (AnalyticsParams.FortuneWheel.SpinType, spin));
    }
}
