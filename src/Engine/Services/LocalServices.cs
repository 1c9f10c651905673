namespace MergeTalvora.Engine.Services;

/// <summary>
/// Registers the local services that need nothing of the game. The store and rewarded video
/// need the game's sheets, so the game adds those itself.
/// </summary>
public static class LocalServices
{
    public static void AddTo(Runtime runtime, IDesktopNotifier? desktop = null)
    {
        var services = runtime.Services;
        var data = runtime.Options.DataFolder;
        // Before anything reads or writes the folder; held until every other service has gone.
        services.Add(DataFolderLock.Take(data));
        // Next, so disposed after all but the lock: the log file hears every other service's farewell.
        services.Add(new LogFile(data, runtime.Log));
        services.Add<ICrashReporter>(new LocalCrashReporter(data, runtime.Log, runtime.Wall));
        services.Add<ISystemInfo>(new LocalSystemInfo(runtime.Options));
        services.Add<IPreferences>(new JsonPreferences(data, runtime.Log));
        services.Add(new AnalyticsClients(runtime));
        services.Add<INotifications>(new LocalNotifications(runtime, desktop));
        services.Add<IReviewService>(new LocalReview(runtime.Log));
        services.Add<IHaptics>(new LocalHaptics(runtime.Log));
        services.Add<IOnlineServices>(new LocalOnlineServices(runtime.Log));
    }
}
