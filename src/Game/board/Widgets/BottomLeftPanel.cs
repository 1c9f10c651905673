using GameCore;
using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Signals;

namespace MergeTalvora.UI.Merge;

/// <summary>The way back to the map: the board is saved on the next frame, then the map loads.</summary>
public sealed class BottomLeftPanel(AppManager appManager, SignalBus signalBus, Button backMap) : Component
{
    protected override void Awake() => backMap.Clicked += BackToMap;

    void BackToMap()
    {
        signalBus.Fire<OnRequestBoardUpdateSignal>();
        appManager.LoadScene(GameScenes.Main);
    }
}
