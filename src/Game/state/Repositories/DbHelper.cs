/*
 * Empties the progress tables through their repositories, which drop their caches along with the
 * rows, so records fetched earlier are no longer the cached ones. The schema version is carried
 * across the wipe of the settings table by hand. Timers survive because their repository is not
 * among the ones taken here.
 */
using MergeTalvora.DBSystem.DTO;

namespace MergeTalvora.DBSystem.Model;

/// <summary>Wipes the saved progress, keeping the schema version and the timers.</summary>
public sealed class DbHelper(
    PlayerRepository player,
    QuestRepository quests,
    BackpackRepository backpack,
    RewardRepository rewards,
    QuestChipRepository questChips,
    WellKnownChipRepository wellKnownChips,
    FogRepository fog,
    MapItemRepository mapItems,
    BoardRepository boards,
    AnalyticRepository analytics,
    NotificationRepository notifications,
    TutorialRepository tutorials,
    ShopCardsRepository shopCards,
    SettingsRepository settings,
    MapCharactersRepository mapCharacters
)
{
    public void ReplaceBase()
    {
        // The text is read out before the wipe, which deletes its row; with no such setting, the
        // row is made again with a null value.
        var version = settings.GetSetting(SettingsDTO.DbVersion)?.Value;
        settings.DeleteAllSettings();
        settings.CreateSetting(SettingsDTO.DbVersion, version);
        player.DeletePlayer();
        quests.DeleteAllQuests();
        backpack.DeleteAllBackpack();
        rewards.DeleteAllRewardStack();
        questChips.DeleteAllQuestChips();
        wellKnownChips.DeleteAllWellKnownChips();
        fog.DeleteAllWarFog();
        mapItems.DeleteAllMapItems();
        boards.DeleteAllBoards();
        analytics.DeleteAllAnalyticsEvents();
        tutorials.DeleteAllTutorial();
        notifications.DeleteAllNotifications();
        shopCards.DeleteAllShopCards();
        mapCharacters.DeleteAllMapCharacters();
    }
}
