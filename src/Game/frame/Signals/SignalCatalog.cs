/*
 * Registers the signal types on a bus, with the mode and the reaction to missing listeners that
 * SignalBus applies on delivery. It has to run before anyone subscribes or fires, since the bus
 * refuses undeclared types. A line without arguments means synchronous delivery and a warning when
 * nobody listens. The order of lines matters for the asynchronous types, whose queues are emptied
 * in that order.
 */
using MergeTalvora.Analytics;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Map.MiniGames;
using MergeTalvora.Shop;
using MergeTalvora.Signals;
using MergeTalvora.Tutorial;
using Modules.UIManager.Signals;

namespace GameCore.Signals;

/// <summary>
/// Every signal of the game, declared once in this order with its delivery and its answer to
/// nobody listening. The others land here, in their places, with the features that fire them.
/// </summary>
public static class SignalCatalog
{
    /// <summary>
    /// Call once per bus: a second run fails at the first line, because a type may be declared only
    /// once.
    /// </summary>
    public static void Declare(SignalBus bus)
    {
        bus.Declare<OnAppStartedSignal>();
        // Optional keeps the log quiet: without a listener the signal is dropped and nothing is
        // written.
        bus.Declare<OnAppPausedSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnAppFocusedSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnAppQuitSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnUIViewAddedSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnUIViewRemovedSignal>(missing: MissingSubscriber.Optional);
        // First of the three asynchronous types, so its queue empties before those of
        // OnExperienceProgressSignal and CameraLockCommand. Its handlers run in DeliverQueued, not
        // inside the Fire call.
        bus.Declare<OnActiveUISignal>(SignalMode.Async, MissingSubscriber.Optional);
        // Required makes a missing listener an exception; as this signal is synchronous, Fire
        // catches and logs it, and the firer carries on.
        bus.Declare<OnBlockReturnManager>(missing: MissingSubscriber.Required);
        // Queued signals aren't merged: two progress changes in one frame reach the subscribers as
        // two signals, in firing order.
        bus.Declare<OnExperienceProgressSignal>(SignalMode.Async, MissingSubscriber.Optional);
        bus.Declare<OnTutorialStartedSignal>();
        bus.Declare<OnTutorialFinishedSignal>();
        bus.Declare<OnSubstrateClickedSignal>();
        // Delivered after the two queues above; a camera lock fired while those are being
        // delivered still goes out in the same DeliverQueued call.
        bus.Declare<CameraLockCommand>(SignalMode.Async, MissingSubscriber.Optional);
        bus.Declare<SaveCameraPositionCommand>();
        bus.Declare<LoadCameraPositionCommand>();
        bus.Declare<OnRequestBoardLoadSignal>();
        bus.Declare<OnBoardLoadedSignal>();
        bus.Declare<OnBoardUICompleteSignal>();
        bus.Declare<OnBoardSavedSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnRequestBoardUpdateSignal>();
        bus.Declare<OnBeforeMergeStartSignal>();
        bus.Declare<OnChipClickSignal>();
        bus.Declare<OnSkipTimerSignal>();
        bus.Declare<OnCheckChipTimerSignal>();
        bus.Declare<OnChipMoveSignal>();
        bus.Declare<OnChipRemovedSignal>();
        bus.Declare<OnChipMoveBackToBoardSignal>();
        bus.Declare<OnChipTimerStartSignal>();
        bus.Declare<OnChipTimerCompletedSignal>();
        bus.Declare<OnChipAddedToBoardSignal>();
        bus.Declare<OnChipSelectSignal>();
        bus.Declare<OnDragSignal>();
        bus.Declare<OnBoardInfoUpdatedSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnAddChipFromOutsideSignal>();
        bus.Declare<OnAddChipFromBackpackSignal>();
        bus.Declare<OnDragRewardSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnAddToRewardStackSignal>();
        bus.Declare<GameElementClickBlockSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnSelectRewardItemSignal>();
        bus.Declare<OnCheckCellsAroundSignal>();
        bus.Declare<OnCheckExtraBonusSignal>();
        bus.Declare<OnChipMergedSignal>();
        bus.Declare<OnMoveChipToBackpackSignal>();
        bus.Declare<OnOpenBackpackSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnMoveChipToTrashSignal>();
        bus.Declare<OnChipToTrashUndoSignal>();
        bus.Declare<OnTrashUndoCommand>();
        bus.Declare<OnMoveChipToBoardSignal>();
        bus.Declare<RemoveChipsFromBoardCommand>();
        bus.Declare<OnRequestBoardReloadSignal>();
        bus.Declare<MapChangedSignal>();
        bus.Declare<ShowQuestBubbleCommand>();
        bus.Declare<CloseQuestSignal>();
        bus.Declare<StartQuestSignal>();
        bus.Declare<StartStepSignal>();
        bus.Declare<CompleteStepSignal>();
        bus.Declare<OnCompleteTaskItemsSignal>();
        bus.Declare<OnMergedTaskItemSignal>();
        // Without a listener this ends as a logged exception rather than a warning.
        bus.Declare<OnGoToMergeSignal>(missing: MissingSubscriber.Required);
        bus.Declare<OnRestoredQuestsState>();
        bus.Declare<OnActiveMergeButtonSignal>();
        bus.Declare<OnActiveGameplaySignal>();
        bus.Declare<OnTutorialMergedClickSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<AnalyticLevelUpSignal>();
        bus.Declare<AnalyticExperienceChangedSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<AnalyticTutorialSignal>();
        bus.Declare<AnalyticRewardedVideoSignal>();
        // SettingsPopUp fires this for each switch press and for closing; with no analytics
        // listening, each such fire logs a warning.
        bus.Declare<AnalyticButtonClickSignal>();
        bus.Declare<AnalyticPurchaseSignal>();
        bus.Declare<AnalyticNoEnergySignal>(missing: MissingSubscriber.Optional);
        bus.Declare<AnalyticDailyGiftSignal>();
        bus.Declare<AnalyticFortuneWheelSignal>();
        bus.Declare<OnNoConnectionSignal>();
        bus.Declare<OnEETriggeredSignal>();
        bus.Declare<OnInfiniteEnergySignal>();
        bus.Declare<PurchaseStartedCommand>();
        // Of the three purchase commands, only this one insists on a listener: the start just
        // warns, and the result message may go unheard.
        bus.Declare<PurchaseFinishCommand>(missing: MissingSubscriber.Required);
        bus.Declare<PurchaseResultMessageCommand>(missing: MissingSubscriber.Optional);
        bus.Declare<OnOfferReadySignal>();
        bus.Declare<OnOfferExpiredSignal>();
    }
}
