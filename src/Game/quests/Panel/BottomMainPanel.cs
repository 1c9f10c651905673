/*
 * Links the Play button to the quests: OnActiveMergeButtonSignal enables or disables it, and a
 * click asks QuestsModel for a quest and fires OnGoToMergeSignal with its id. The signal is
 * subscribed in Awake, while the texts and the click handler are set in Start. OnDestroy undoes
 * both subscriptions.
 */
using CustomUtils;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.Localization;

namespace MergeTalvora.UI.Main;

/// <summary>The map's bottom bar: the go-to-board button, which the steps switch, and the build's line.</summary>
public sealed class BottomMainPanel(
    SignalBus signalBus,
    QuestsModel taskInfo,
    ILocalization localization,
    Button playMerge,
    Label buildVersion,
    Label playLabel
) : Component
{
    public const string PlayKey = "Play";

    public Button PlayMerge => playMerge;

    protected override void Awake() => signalBus.Subscribe<OnActiveMergeButtonSignal>(OnActiveMergeButton);

    protected override void Start()
    {
        buildVersion.Text = BuildManifest.Load().ToString();
        playLabel.Text = localization.Get(PlayKey);
        playMerge.Clicked += OnPlay;
    }

    void OnActiveMergeButton(OnActiveMergeButtonSignal signal) => playMerge.Interactable = signal.IsActive;

    void OnPlay()
    {
        var questId = taskInfo.GetSuitableQuestForPlay();
        // An id of 0 means no quest is suitable; the click then only logs a warning and the player
        // stays on the map.
        if (questId == 0)
        {
            GDebug.LogWarning("Clicked on Play without quests!", this, method: "Start");
            return;
        }
        signalBus.Fire(new OnGoToMergeSignal { TaskId = questId });
    }

    protected override void OnDestroy()
    {
        signalBus.TryUnsubscribe<OnActiveMergeButtonSignal>(OnActiveMergeButton);
        playMerge.Clicked -= OnPlay;
    }
}
