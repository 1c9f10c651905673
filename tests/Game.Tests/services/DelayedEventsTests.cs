/*
 * Covers DelayedEventsManager, which holds an analytics event while a parameter has no value or
 * its service is not ready. Add returns true when it holds the event and false when the caller may
 * send it at once. Values reach held events from later held ones or through UpdateDelayedEvents,
 * and GetReadyEvents hands over those that have become complete. The tests drive the manager
 * directly, without a game.
 */
using Modules.Analytics;

namespace MergeTalvora.Tests.services;

public sealed class DelayedEventsTests
{
    /// <summary>An outside service as the aggregator sees it: ready or not, and what reached it.</summary>
    sealed class Service(bool ready) : IAnalytics
    {
        public List<string> Received { get; } = [];
        public bool Initialized { get; set; } = ready;

        public void Initialize() { }

        public void Enable(bool active) { }

        public void LogEvent(string eventName, OrderedDictionary<string, object?> parms) =>
            Received.Add(eventName + "(" + string.Join(",", parms.Select(p => $"{p.Key}={p.Value}")) + ")");
    }

    /// <summary>
    /// Entries keep the order they are given in, which the checks on waiting names and on the final
    /// key order depend on.
    /// </summary>
    static OrderedDictionary<string, object?> Map(params (string, object?)[] entries)
    {
        var map = new OrderedDictionary<string, object?>();
        foreach (var (name, value) in entries)
            map[name] = value;
        return map;
    }

    [Fact]
    public void An_event_missing_two_values_is_ready_only_once_both_came_from_later_held_events()
    {
        var delayed = new DelayedEventsManager();
        var service = new Service(ready: true);
        // Only "a" has a usable value, so Add holds the event and lists the other two names as
        // waiting.
        Assert.True(delayed.Add("level_start", Map(("a", 1), ("current_level", ""), ("quest_name", null)), service));
        Assert.Equal(["current_level", "quest_name"], delayed.WaitingParameters);
        Assert.Equal(["current_level", "quest_name"], delayed.Held[0].WaitingParameters);

        // A complete event goes straight out and fills nothing.
        Assert.False(delayed.Add("ok", Map(("quest_name", "q")), service));
        Assert.Equal(2, delayed.Held[0].WaitingParameters.Count);

        // A held event's own values fill the earlier one; its missing one waits on.
        Assert.True(delayed.Add("quest", Map(("quest_name", "q1"), ("status", "")), service));
        Assert.Empty(delayed.GetReadyEvents());
        // "main" completes level_start but not the quest event, which still lacks "status", so
        // exactly one event is ready.
        delayed.UpdateDelayedEvents("current_level", "main");
        var ready = Assert.Single(delayed.GetReadyEvents());
        // Filled values come after the others, in the order they arrived.
        Assert.Equal(["a", "quest_name", "current_level"], ready.Parameters.Keys);
        Assert.Equal(("main", "q1"), (ready.Parameters["current_level"], ready.Parameters["quest_name"]));
        Assert.Equal("level_start: Service initialized = True, waiting = ", ready.ToString());
        // Fetching the ready event also took it out of Held; the quest event remains.
        Assert.Single(delayed.Held);
    }

    [Fact]
    public void An_empty_event_is_held_only_for_a_service_that_is_not_ready_and_goes_once_it_is()
    {
        var delayed = new DelayedEventsManager();
        var late = new Service(ready: false);
        Assert.False(delayed.Add("skip_talk_", Map(), new Service(ready: true)));
        Assert.True(delayed.Add("skip_talk_", Map(), late));
        Assert.Equal("skip_talk_: Service initialized = False, waiting = ", delayed.Held[0].ToString());
        Assert.Empty(delayed.GetReadyEvents());
        // Readiness is looked up again on each fetch, not remembered from Add, so flipping the
        // flag is enough to release the event.
        late.Initialized = true;
        Assert.Single(delayed.GetReadyEvents());
    }
}
