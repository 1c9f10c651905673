/*
 * Holds the texts analytics events are built from: event names, parameter names, some fixed
 * parameter values, name patterns and two settings keys. AnalyticsManager picks a name for each
 * signal it reports, fills the pattern's {0} where there is one, and sends it with parameters
 * named from AnalyticsParams. They are compile-time constants, so an assembly that uses one keeps
 * the old text until it is rebuilt. The quest statuses "available" and "start" and the settings
 * keys also look up stored records, so changing them changes what the game remembers as already
 * reported.
 */
namespace MergeTalvora.Analytics;

/// <summary>Fixed event names. Outside readers rely on them letter for letter.</summary>
public static class AnalyticsEvents
{
    public const string AppStart = "app_start";
    public const string SessionFinish = "session_finish";
    public const string SessionStart = "session_start";
    public const string LevelStart = "level_start";
    /// <summary>
    /// Reports the level just completed, one below the player's current level; "level_step" reports
    /// the current level with its experience.
    /// </summary>
    public const string Level = "level";
    public const string LevelStep = "level_step";
    public const string Quest = "quest";
    /// <summary>
    /// Used for steps of the tutorial whose name is stored under FirstTutorial; steps of other
    /// tutorials go out as "soft_tutorial".
    /// </summary>
    public const string Tutorial = "tutorial";
    public const string SoftTutorial = "soft_tutorial";
    /// <summary>
    /// Has two sources: a rewarded video signal, and a completed shop card paid for by watching an
    /// ad. Both carry "placement".
    /// </summary>
    public const string RvFinish = "rv_finish";
    /// <summary>
    /// Sent just before "af_purchase" when no FirstPurchaseDate is stored yet.
    /// </summary>
    public const string UniquePu = "unique_pu";
    public const string AfPurchase = "af_purchase";
    public const string NoEnergyOpen = "no_energy_open";
    public const string NoEnergyClose = "no_energy_close";
    public const string NoEnergyRewardLaunch = "no_energy_reward_launch";
    public const string NoEnergyRewardFinish = "no_energy_reward_finish";
    public const string NoEnergyRewardBuyGem = "no_energy_reward_buy_gem";
    public const string NoEnergyRewardBuyGemShop = "no_energy_reward_buy_gem_shop";
    public const string OpenDailyGift = "open_daily_gift";
    public const string DailyGiftCombustion = "daily_gift_combustion";
    /// <summary>
    /// Covers each spin type other than VideoAd, so a new type lands here unless OnFortuneWheel is
    /// given a branch for it.
    /// </summary>
    public const string FortuneWheelFreeSpin = "fortune_wheel_free_spin";
    public const string FortuneWheelVideoAdSpins = "fortune_wheel_videoAD_spins";
    public const string CloseGameRules = "close_game_rules";
    public const string OpenEnergyShop = "open_energy_shop";
    public const string OpenCrystalShop = "open_crystal_shop";
    public const string OpenProfile = "open_profile";
    public const string CloseProfile = "close_profile";
    public const string OpenSettings = "open_settings";
    public const string CloseSettings = "close_settings";
    public const string TapMusic = "tap_music";
    public const string TapSound = "tap_sound";
    public const string TapVibration = "tap_vibration";
    public const string TapNotification = "tap_notification";
    public const string OpenPopupStartQuest = "open_popup_StartQuest";
    public const string ClosePopupStartQuest = "close_popup_StartQuest";
    public const string OpenCoreStartQuest = "open_core_StartQuest";

    /// <summary>Sent when the final-quest popup opens: readers know the event under this name.</summary>
    public const string ClosePopupFinalQuest = "close_popup_FinalQuest";

    public const string CompQuestFinalQuest = "comp_quest_FinalQuest";
    public const string OpenShop = "open_shop";
    public const string CloseShop = "close_shop";
    public const string OpenBackpack = "open_backpack";
    public const string CloseBackpack = "close_backpack";
}

/// <summary>Parameter names and their fixed values, by event family.</summary>
public static class AnalyticsParams
{
    public const string AppVersion = "app_version";
    /// <summary>
    /// Filled with UTC time in the invariant culture's format, month first: 5 March begins "03/05".
    /// </summary>
    public const string Date = "date";
    /// <summary>
    /// Whole seconds since AnalyticsManager.Initialize, sent with "level_start" and
    /// "open_game_rules_{0}".
    /// </summary>
    public const string TimeFromStartGameSec = "time_from_start_game_sec";

    public static class App
    {
        public const string DaysFromLastStart = "days_from_last_start";
        public const string PreviousGameCompletedLevelsCount = "previous_game_completed_levels_count";
    }

    public static class Session
    {
        public const string CurrentSessionCompletedLevelsCount = "current_session_completed_levels_count";
        public const string TimeFromFinishPreviousSessionSec = "time_from_finish_previous_session_sec";
        /// <summary>
        /// Carries the name of the board's current quest, not a level number.
        /// </summary>
        public const string CurrentLevel = "current_level";
    }

    public static class Level
    {
        public const string LevelNumber = "level_number";
        /// <summary>
        /// Repeats the level number: as text in "level_step" and "quest", as an int in "level".
        /// </summary>
        public const string LevelName = "level_name";
        public const string LevelSub = "level_sub";
        /// <summary>
        /// Experience over the level's maximum, so 30 of 100 is sent as "30/100"; "level_sub"
        /// carries the 30 alone.
        /// </summary>
        public const string LevelSubName = "level_sub_name";
    }

    public static class Quest
    {
        public const string Status = "status";
        public const string QuestNumber = "quest_number";
        public const string QuestName = "quest_name";
        public const string QuestType = "quest_type";
        /// <summary>
        /// This and "start" are also the first half of a row key in AnalyticRepository, followed by
        /// the quest's name. With a changed text the old rows are no longer found, and a step
        /// already reported is reported again.
        /// </summary>
        public const string Available = "available";
        public const string Start = "start";
        public const string Complete = "complete";
        public const string Finish = "finish";
        /// <summary>
        /// Sent as "quest_type" when the quest's row has isbase set; "side" is sent otherwise.
        /// </summary>
        public const string Main = "main";
        public const string Side = "side";
    }

    public static class Tutorial
    {
        public const string TutorialName = "tutorial_name";
        public const string Step = "step";
        public const string StepName = "step_name";
    }

    public static class Purchase
    {
        public const string Placement = "placement";
        /// <summary>
        /// The package identifier, a dot and the store id; "sku" carries the store id alone.
        /// </summary>
        public const string ProductId = "product_id";
        public const string Currency = "af_currency";
        public const string Revenue = "af_revenue";
        public const string Sku = "sku";
        public const string TransactionId = "transaction_id";
        /// <summary>
        /// Whole seconds left on an offer's timer at the moment its purchase completes.
        /// </summary>
        public const string TimeLeft = "time_left";
    }

    public static class DailyGift
    {
        public const string DayNumber = "day_number";
        public const string Gifts = "gifts";
    }

    public static class FortuneWheel
    {
        public const string SpinType = "spin_type";
        /// <summary>
        /// Sent for video spins only, as text.
        /// </summary>
        public const string SpinsInARow = "spins_in_a_row";
    }
}

/// <summary>Event names with one place for a name part, and the settings keys analytics keeps.</summary>
public static class AnalyticsUtils
{
    public static class Events
    {
        public const string OpenGameRules = "open_game_rules_{0}";
        public const string OpenQuestGameRules = "open_questgame_rules_{0}";
        public const string SkipTalk = "skip_talk_{0}";
        public const string OpenQuestPull = "open_quest_pull_{0}";
        public const string CloseQuestPull = "close_quest_pull_{0}";
        public const string TakePrizeProfileLevel = "take_prize_profile_lvl_{0}";
        public const string TutorialStarted = "tutorial_{0}_started";
        public const string TutorialFinished = "tutorial_{0}_finished";
        /// <summary>
        /// In the offer patterns the card's ProductID comes first, so a product "x" gives "x_buy".
        /// </summary>
        public const string OfferBuy = "{0}_buy";
        public const string OfferOpen = "{0}_open";
        public const string OfferClose = "{0}_close";
        public const string OfferStart = "{0}_start";
        public const string OfferExpired = "{0}_expired";
        public const string OfferBuyFinish = "{0}_buy_finish";
        public const string BuyEnergy = "buy_energy_{0}";
        public const string BuyGems = "buy_gems_{0}";
        public const string BuyEnergyFinish = "buy_energy_{0}_finish";
        public const string BuyGemsFinish = "buy_gems_{0}_finish";
        /// <summary>
        /// Has no underscore before the number: day 3 gives "get_gift_day3".
        /// </summary>
        public const string GetGiftDay = "get_gift_day{0}";
    }

    public static class Parameters
    {
        /// <summary>
        /// Holds the name of the first tutorial that reported a step. Under another key the next
        /// tutorial to report would be taken for the first.
        /// </summary>
        public const string FirstTutorial = "FirstTutorial";
        /// <summary>
        /// AnalyticsManager tests only whether this key exists; the stored date does not affect
        /// what is sent.
        /// </summary>
        public const string FirstPurchaseDate = "FirstPurchaseDate";
    }
}
