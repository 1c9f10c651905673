/*
 * Handles the two step kinds that only wait, and completes each one later through the step's own
 * Complete call. A started Delay step gets a cancellable timer kept in _timers; loading a scene
 * other than the map cancels them all. A started QuestsWaiting step joins _waitingSteps, which is
 * checked at once and again on every CloseQuestSignal, and a scene change leaves that list alone.
 */
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;

namespace MergeTalvora.GameTaskSystem.Controllers;

/// <summary>
/// Delay steps wait their time in game time while the map stays open; leaving it forgets the wait,
/// and the next map start waits the whole time again. QuestsWaiting steps complete once enough of
/// their quests have rows marked complete.
/// </summary>
public sealed class QuestsWaitingHandler : IDisposable
{
    public const string MapScene = "Main";

    readonly SignalBus _signalBus;
    readonly QuestRepository _db;
    readonly Runtime _runtime;
    readonly List<TSStep> _waitingSteps = [];
    readonly List<CancellationTokenSource> _timers = [];

    public QuestsWaitingHandler(SignalBus signalBus, QuestRepository db, Runtime runtime)
    {
        _signalBus = signalBus;
        _db = db;
        _runtime = runtime;
        Subscribe();
    }

    public void Subscribe()
    {
        _signalBus.Subscribe<StartStepSignal>(OnStartStep);
        _signalBus.Subscribe<CloseQuestSignal>(CheckWaitingQueue);
        _runtime.Scenes.Loaded += OnSceneChanged;
    }

    public void Unsubscribe()
    {
        _signalBus.TryUnsubscribe<StartStepSignal>(OnStartStep);
        _signalBus.TryUnsubscribe<CloseQuestSignal>(CheckWaitingQueue);
        _runtime.Scenes.Loaded -= OnSceneChanged;
    }

    void OnStartStep(StartStepSignal signal)
    {
        switch (signal.Step)
        {
            case { StepType: StepType.Delay } delay:
                OnDelayEvent(delay);
                break;
            case { StepType: StepType.QuestsWaiting } waiting:
                OnQuestsWaiting(waiting);
                break;
        }
    }

    void OnDelayEvent(TSStep step)
    {
        var timer = new CancellationTokenSource();
        _timers.Add(timer);
        WaitAndComplete(step, timer).Forget(_runtime.Log, "Delay step of " + step.ParentTaskId);
    }

    async Task WaitAndComplete(TSStep step, CancellationTokenSource timer)
    {
        try
        {
            await _runtime.MainThread.Seconds(step.DelayTime, cancel: timer.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // The wait may already have ended when its timer is cancelled; this check keeps such a
        // step from completing after the map was left.
        if (timer.IsCancellationRequested)
            return;
        // The timer leaves the list before it is disposed, because ClearTimers would otherwise
        // call Cancel on a disposed source, which throws.
        _timers.Remove(timer);
        timer.Dispose();
        step.Complete(_signalBus, "OnDelayEvent");
    }

    void OnSceneChanged(Scene scene)
    {
        if (scene.Name != MapScene)
            ClearTimers();
    }

    void ClearTimers()
    {
        foreach (var timer in _timers)
            timer.Cancel();
        _timers.Clear();
    }

    void OnQuestsWaiting(TSStep step)
    {
        // Steps compare by reference, so the same step object started twice is queued once.
        if (_waitingSteps.Contains(step))
            return;
        _waitingSteps.Add(step);
        CheckWaitingQueue();
    }

    void CheckWaitingQueue()
    {
        var completed = _db.GetAllQuests().Where(row => row.iscomplete).Select(row => row.taskid).ToHashSet();
        // Walks a copy, since the body removes from _waitingSteps.
        foreach (var step in _waitingSteps.ToList())
        {
            // With three listed quests and a minimum of 2, one completed row gives 1 < 2 and the
            // step stays; a second lets it through. A minimum of 0, the default, completes the
            // step at once, and a quest listed twice counts twice.
            if (step.Quests.Count(item => completed.Contains(item.TaskId)) < step.MinimumWaitedQuestsCount)
                continue;
            _waitingSteps.Remove(step);
            step.Complete(_signalBus, "CheckWaitingQueue");
        }
    }

    public void Dispose()
    {
        Unsubscribe();
        ClearTimers();
    }
}
