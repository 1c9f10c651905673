using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;
using MergeTalvora.UI.PopUps;
using Modules.Debugger;
using Modules.UIManager;

namespace MergeTalvora;

/// <summary>
/// Asks for a store review at most once per UTC day: 10 to 15 minutes of real time after the
/// game started, once no quest step holds the screen and no view is open. Going to a board
/// abandons the attempt; the next load of the map tries again.
/// </summary>
public sealed class RateUsController(IUIManager uiManager, QuestsModel questModel, SignalBus signalBus, ISettingsHandler settingsHandler) : Component
{
    public const string RATE_US_WAS_SHOWN_LAST_DATE = "RateUsWasShownLastDate";

    readonly CancellationTokenSource _routines = new();
    IReviewHandler? _reviewHandler;
    int _secondsToWait;

    public int SecondsToWait => _secondsToWait;

    DateTime Now => Runtime.Wall.GetUtcNow().UtcDateTime;

    protected override void Start()
    {
        var now = Now;
        var last = settingsHandler.GetDateTime(RATE_US_WAS_SHOWN_LAST_DATE, now.AddDays(-1));
        if (last.Year == now.Year && last.DayOfYear == now.DayOfYear)
        {
            Destroy();
            return;
        }
        _secondsToWait = Runtime.Random.Range(600, 900);
        _reviewHandler = ReviewHandlerUtils.GetReviewHandler(Runtime);
        signalBus.Subscribe<OnGoToMergeSignal>(OnGoToMerge);
        _ = Prompt();
    }

    async Task Prompt()
    {
        var main = Runtime.MainThread;
        try
        {
            await main.Until(() => Runtime.Clock.RealTime >= _secondsToWait, _routines.Token);
            await WaitForQuiet();
            var prepared = true;
            await _reviewHandler!
                .PrepareForReview(
                    null,
                    error =>
                    {
                        prepared = false;
                        OnError(error);
                    }
                )
                .WaitAsync(_routines.Token);
            if (_routines.IsCancellationRequested && prepared)
                return;
            // A failed preparation still counts as today's attempt; its request would only wait for a flow that never comes.
            if (prepared)
                _ = _reviewHandler.RequestReview(Destroy, OnError);
            settingsHandler.Set(RATE_US_WAS_SHOWN_LAST_DATE, Now);
        }
        catch (OperationCanceledException) { }
    }

    async Task WaitForQuiet()
    {
        await Runtime.MainThread.Until(
            () => questModel.GetActiveQuests().All(q => !q.Step.IsStepUIBlocker() && q.Step?.StepType != StepType.Actions),
            _routines.Token
        );
        var empty = uiManager.WaitEmptyUI();
        await Runtime.MainThread.Until(() => empty.IsCompleted, _routines.Token);
    }

    void OnError(string error)
    {
        GDebug.LogError(error, this, method: "ShowRateUs");
        Destroy();
    }

    void OnGoToMerge() => _routines.Cancel();

    protected override void OnDestroy()
    {
        signalBus.TryUnsubscribe<OnGoToMergeSignal>(OnGoToMerge);
        _routines.Cancel();
    }
}
