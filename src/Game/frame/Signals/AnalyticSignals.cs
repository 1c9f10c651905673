namespace MergeTalvora.Analytics;

/// <summary>The player reached a level; analytics read the player's values when they hear it.</summary>
public sealed class AnalyticLevelUpSignal;

/// <summary>The player's experience changed without a level-up.</summary>
public sealed class AnalyticExperienceChangedSignal;

/// <summary>A tracked button was tapped.</summary>
public sealed class AnalyticButtonClickSignal
{
    public SpecialButtonType ButtonType;

    /// <summary>Extra words of the event's name, such as a chip's name key; empty unless a button says otherwise.</summary>
    public string? EventNamePart = "";
}

/// <summary>The tracked buttons; the values are part of the events' format.</summary>
public enum SpecialButtonType
{
    None = 0,
    CoreInformer = 1,
    CoreInformerClose = 2,
    QuestPopUpInformer = 3,
    EnergyShop = 4,
    CrystalShop = 5,
    SkipTalk = 6,
    OpenProfile = 7,
    CloseProfile = 8,
    OpenSettings = 9,
    CloseSettings = 10,
    TapMusic = 11,
    TapSound = 12,
    TapVibration = 13,
    TapNotification = 14,
    OpenQuestPull = 15,
    CloseQuestPull = 16,
    OpenPopupStartQuest = 17,
    ClosePopupStartQuest = 18,
    OpenCoreStartQuest = 19,
    OpenPopupFinalQuest = 20,
    CompQuestFinalQuest = 21,
    OpenShop = 22,
    CloseShop = 23,
    OpenBackpack = 24,
    CloseBackpack = 25,
}

/// <summary>A tutorial reached one of its steps.</summary>
public sealed class AnalyticTutorialSignal
{
    public string? TutorialName;
    public string? StepName;
    public int Step;
}

/// <summary>A rewarded video was watched to its end.</summary>
public sealed class AnalyticRewardedVideoSignal
{
    public string? VideoPlacement;
}

/// <summary>Something happened with the daily gift.</summary>
public sealed class AnalyticDailyGiftSignal
{
    public DailyGift SingalType;
    public int DayNumber;
    public string? Gifts;

    public enum DailyGift
    {
        Open = 0,
        Combustion = 1,
        GetGift = 2,
    }
}

/// <summary>The fortune wheel was spun.</summary>
public sealed class AnalyticFortuneWheelSignal
{
    public SpinType TypeOfSpin;
    public int ContinuousSpins;

    public enum SpinType
    {
        Free = 0,
        VideoAd = 1,
        Ticket = 2,
    }
}
