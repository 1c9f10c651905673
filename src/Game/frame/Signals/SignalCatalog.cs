using MergeTalvora.Analytics;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Signals;
using Modules.UIManager.Signals;

namespace GameCore.Signals;

/// <summary>
/// Every signal of the game, declared once in this order with its delivery and its answer to
/// nobody listening. The others land here, in their places, with the features that fire them.
/// </summary>
public static class SignalCatalog
{
    public static void Declare(SignalBus bus)
    {
        bus.Declare<OnAppStartedSignal>();
        bus.Declare<OnAppPausedSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnAppFocusedSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnAppQuitSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnUIViewAddedSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnUIViewRemovedSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnActiveUISignal>(SignalMode.Async, MissingSubscriber.Optional);
        bus.Declare<OnBlockReturnManager>(missing: MissingSubscriber.Required);
        bus.Declare<OnExperienceProgressSignal>(SignalMode.Async, MissingSubscriber.Optional);
        // 10 OnTutorialStartedSignal to 11 OnTutorialFinishedSignal
        bus.Declare<OnSubstrateClickedSignal>();
        bus.Declare<CameraLockCommand>(SignalMode.Async, MissingSubscriber.Optional);
        bus.Declare<SaveCameraPositionCommand>();
        bus.Declare<LoadCameraPositionCommand>();
        // 16 OnRequestBoardLoadSignal to 19 OnBoardSavedSignal
        bus.Declare<OnRequestBoardUpdateSignal>();
        // 21 OnBeforeMergeStartSignal to 25 OnChipMoveSignal
        bus.Declare<OnChipRemovedSignal>();
        // 27 OnChipMoveBackToBoardSignal, 28 OnChipTimerStartSignal
        bus.Declare<OnChipTimerCompletedSignal>();
        // 30 OnChipAddedToBoardSignal to 37 OnAddToRewardStackSignal
        bus.Declare<GameElementClickBlockSignal>(missing: MissingSubscriber.Optional);
        bus.Declare<OnSelectRewardItemSignal>();
        // 40 OnCheckCellsAroundSignal to 48 OnMoveChipToBoardSignal
        bus.Declare<RemoveChipsFromBoardCommand>();
        // 50 OnRequestBoardReloadSignal to 52 ShowQuestBubbleCommand
        bus.Declare<CloseQuestSignal>();
        // 54 StartQuestSignal to 63 OnTutorialMergedClickSignal
        bus.Declare<AnalyticLevelUpSignal>();
        bus.Declare<AnalyticExperienceChangedSignal>(missing: MissingSubscriber.Optional);
        // 66 AnalyticTutorialSignal to 72 AnalyticFortuneWheelSignal
        bus.Declare<OnNoConnectionSignal>();
        // 74 OnEETriggeredSignal
        bus.Declare<OnInfiniteEnergySignal>();
        // 76 PurchaseStartedCommand to 80 OnOfferExpiredSignal
    }
}
