using CustomUtils;
using GameCore.Controllers;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.DialogSystem.Config;
using MergeTalvora.DialogSystem.Data;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.UIManager;

namespace MergeTalvora.DialogSystem.Controllers;

/// <summary>
/// Runs Dialog steps on the map: reads the step's dialog file and opens its view, whose end
/// completes the step. A dialog that cannot be read or shown completes its step at once.
/// </summary>
public sealed class DialogController(SignalBus signalBus, IUIManager uiManager, DialogView.Factory dialogPanel)
    : BaseSceneController(signalBus, uiManager)
{
    readonly DialogView.Factory _dialogPanel = dialogPanel;

    protected override void Subscribe() => SignalBus.Subscribe<StartStepSignal>(OnCreateDialogEvent);

    protected override void Unsubscribe() => SignalBus.TryUnsubscribe<StartStepSignal>(OnCreateDialogEvent);

    public void OnCreateDialogEvent(StartStepSignal signal)
    {
        if (signal.Step is not { StepType: StepType.Dialog } step)
            return;
        QuestExtensions.EnableMergeButton(SignalBus, false);
        Initialize(step.Dialog, step.ParentTaskId, () => step.Complete(SignalBus, "OnCreateDialogEvent"));
    }

    public void Initialize(string dialogName, int questId, Action complete) => LoadDialog(DialogConfig.DialogsPath + dialogName, questId, complete);

    public void LoadDialog(string path, int questId, Action complete)
    {
        var done = false;
        // Whatever goes wrong, and however often the view ends, the step completes once.
        void Once()
        {
            if (done)
                return;
            done = true;
            complete();
        }
        try
        {
            var dialog = XMLHelper.DeserializeFromXML<DialogData>(path, DialogType.Serializable);
            if (dialog is null)
            {
                Once();
                return;
            }
            var view = _dialogPanel.Create(dialog, questId, Once);
            if (UIManager.AddItem(view) is { } shown)
                shown.Show();
            else
                Once();
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
            Once();
        }
    }
}
