using GameCore.Composition;
using GameCore.Models;
using MergeTalvora.Analytics;
using MergeTalvora.Engine.Services;
using MergeTalvora.Merge;
using Modules.Debugger;

namespace Modules.Analytics;

/// <summary>
/// The one way out for analytics events: each goes to the five services in a fixed order, at
/// once where it can, and is held per service while a value is missing or the service is still
/// starting. Every 500 frames, while a board quest is current, its name fills "current_level"
/// and what is ready goes out.
/// </summary>
public sealed class AnalyticsAggregator : IAnalytics, ITickable
{
    public const int FlushEveryFrames = 500;

    readonly IAnalytics[] _systems;
    readonly DelayedEventsManager _delayedEventManager = new();
    readonly QuestsModel _taskHelper;
    readonly MergeContext _mergeContext;
    int _tickInterval;

    public AnalyticsAggregator(QuestsModel taskHelper, MergeContext mergeContext, AnalyticsClients clients)
    {
        _taskHelper = taskHelper;
        _mergeContext = mergeContext;
        _systems =
        [
            new MetricsAnalytic(clients.Metrics),
            new AttributionAnalytic(clients.Attribution),
            new AppAnalytic(clients.App),
            new ProductAnalytic(clients.Product, ProductAnalytic.BuildKey),
            new SocialAnalytic(clients.Social),
        ];
    }

    public IReadOnlyList<IAnalytics> Systems => _systems;
    public DelayedEventsManager Delayed => _delayedEventManager;

    public bool Initialized => _systems.All(s => s.Initialized);

    public void Initialize()
    {
        if (Initialized)
            return;
        foreach (var system in _systems)
            system.Initialize();
    }

    public void Enable(bool active)
    {
        foreach (var system in _systems)
            system.Enable(active);
    }

    public void LogEvent(string eventName, OrderedDictionary<string, object?> parameters)
    {
        foreach (var system in _systems)
            if (!_delayedEventManager.Add(eventName, parameters, system))
                system.LogEvent(eventName, parameters);
    }

    public void Tick()
    {
        if (++_tickInterval < FlushEveryFrames)
            return;
        _tickInterval = 0;
        Flush();
    }

    void Flush()
    {
        var name = _taskHelper.GetQuest(_mergeContext.CurrentTaskId, suppressWarning: true)?.TaskName;
        if (string.IsNullOrEmpty(name))
            return;
        _delayedEventManager.UpdateDelayedEvents(AnalyticsParams.Session.CurrentLevel, name);
        foreach (var delayed in _delayedEventManager.GetReadyEvents())
        {
            if (delayed.IsReady)
                delayed.System.LogEvent(delayed.EventName, delayed.Parameters);
            else
                GDebug.LogWarning($"Event {delayed} is not ready!", this, method: nameof(Flush));
        }
    }
}
