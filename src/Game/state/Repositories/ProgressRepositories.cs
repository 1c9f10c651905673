/*
 * Stores the player, settings, timers, shop cards, analytics events and notifications. The classes
 * mostly translate a key or a record into a predicate for BaseRepository, which finds the cached
 * object and writes that one. Settings work differently: their look-ups need the whole table in
 * the cache and check that it is still there before answering.
 */
using MergeTalvora.DBSystem.DTO;
using Modules.Debugger;

namespace MergeTalvora.DBSystem.Model;

public sealed class PlayerRepository(SQLiteDBManager manager) : BaseRepository<PlayerInfoDTO>(manager)
{
    /// <summary>
    /// Takes whichever row there is, so the table is meant to hold one: two uncached rows make
    /// GetItem throw.
    /// </summary>
    public PlayerInfoDTO? GetPlayer() => GetItem(static _ => true);

    public PlayerInfoDTO CreatePlayer(Action<PlayerInfoDTO>? init) => CreateItem(init);

    public void UpdatePlayer() => UpdateItem(static _ => true);

    public void DeletePlayer() => DeleteAllItems();
}

public sealed class SettingsRepository(SQLiteDBManager manager) : BaseRepository<SettingsDTO>(manager)
{
    /// <summary>
    /// The very list the last whole load put in Items, kept to recognise it by reference.
    /// </summary>
    List<SettingsDTO>? _wholeTable;

    /// <summary>
    /// A row made before the first GetSetting sits in a list which that call replaces, so the
    /// object returned here is then no longer the cached one.
    /// </summary>
    public SettingsDTO CreateSetting(string key, string? value) =>
        CreateItem(row =>
        {
            row.Key = key;
            row.Value = value;
        });

    /// <summary>
    /// The table is read whole on the first look-up and kept: settings are asked for every frame, and
    /// a key that is absent must not cost a query each time. Every write goes through this repository,
    /// so the kept rows stay the table's; a dropped or emptied cache is read again.
    /// </summary>
    public SettingsDTO? GetSetting(string key)
    {
        // Compares the lists themselves, not their contents. Creating or deleting a setting
        // changes the same list in place and costs no reload, while DropCache and
        // DeleteAllSettings put a new list in Items, which triggers one.
        if (!ReferenceEquals(Items, _wholeTable))
            _wholeTable = LoadAllItems();
        return Items.FirstOrDefault(row => row.Key == key);
    }

    public void UpdateSetting(string key) => UpdateItem(row => row.Key == key);

    public void DeleteSetting(string key) => DeleteItem(row => row.Key == key);

    public void DeleteAllSettings() => DeleteAllItems();
}

public sealed class TimersRepository(SQLiteDBManager manager) : BaseRepository<TimerDTO>(manager)
{
    public TimerDTO CreateTimer(Action<TimerDTO>? init) => CreateItem(init);

    public TimerDTO? GetTimer(Func<TimerDTO, bool> predicate) => GetItem(predicate);

    /// <summary>
    /// Only the id of the argument is used: the object written is the cached one with that id, or a
    /// row freshly read. Changes made to a separate copy do not reach the table.
    /// </summary>
    public void UpdateTimer(TimerDTO record) => UpdateItem(row => row.id == record.id);

    public void DeleteTimer(string name) => DeleteItem(row => row.Name == name);

    public void DeleteAllTimers() => DeleteAllItems();
}

public sealed class ShopCardsRepository(SQLiteDBManager manager) : BaseRepository<ShopCardDTO>(manager)
{
    public ShopCardDTO CreateShopCard(Action<ShopCardDTO>? init) => CreateItem(init);

    public ShopCardDTO? GetShopCard(Func<ShopCardDTO, bool> predicate) => GetItem(predicate);

    public void UpdateShopCard(ShopCardDTO record) => UpdateItem(row => row.id == record.id);

    public void DeleteAllShopCards() => DeleteAllItems();
}

public sealed class AnalyticRepository(SQLiteDBManager manager) : BaseRepository<AnalyticsEventsDTO>(manager)
{
    public AnalyticsEventsDTO CreateEvent(Action<AnalyticsEventsDTO>? init) => CreateItem(init);

    public AnalyticsEventsDTO? GetEvent(string eventName) => GetItem(row => row.EventName == eventName);

    public void UpdateEvent(AnalyticsEventsDTO record) => UpdateItem(row => row.id == record.id);

    public void DeleteEvent(string eventName)
    {
        if (GetEvent(eventName) is { } record)
            DeleteItem(record);
        else
            GDebug.LogWarning(eventName + " is absent in the repository", this, method: "DeleteEvent");
    }

    public void DeleteAllAnalyticsEvents() => DeleteAllItems();
}

public sealed class NotificationRepository(SQLiteDBManager manager) : BaseRepository<PushNotificationDTO>(manager)
{
    public PushNotificationDTO CreateNotification(Action<PushNotificationDTO>? init) => CreateItem(init);

    /// <summary>
    /// Reloads the cache, so notifications fetched before this call are no longer the cached
    /// objects.
    /// </summary>
    public List<PushNotificationDTO> GetAllNotifications() => LoadAllItems();

    public PushNotificationDTO? GetPushNotification(int notificationId) => GetItem(row => row.PushNotificationId == notificationId);

    public void UpdatePushNotification(PushNotificationDTO record) => UpdateItem(row => row.id == record.id);

    public void DeletePushNotification(int notificationId) => DeleteItem(row => row.PushNotificationId == notificationId);

    public void DeleteAllNotifications() => DeleteAllItems();
}
