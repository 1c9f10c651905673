using GameCore.Controllers;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.CutScenes;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Signals;
using Modules.Localization;
using Modules.UIManager;
using Modules.UIManager.Signals;

namespace MergeTalvora.Map.CutScenes;

/// <summary>
/// Plays Cutscene steps on the map: map gameplay and the HUD are off while a scene shows, and the
/// scene's end completes its step. A scene announced while another plays waits for it.
/// </summary>
public sealed class CutScenesController(SignalBus signalBus, IUIManager uiManager, ILocalization localization)
    : BaseSceneController(signalBus, uiManager)
{
    /// <summary>Over the HUD and the map's popups, which the scene hides.</summary>
    public const int CanvasSortOrder = 50;

    readonly ILocalization _localization = localization;
    readonly Queue<TSStep> _waiting = [];
    TSStep? _step;
    Node? _instantiatedCutScene;

    /// <summary>The scene on screen, if any.</summary>
    public Node? Playing => _instantiatedCutScene;

    protected override void Subscribe() => SignalBus.Subscribe<StartStepSignal>(OnCutSceneEvent);

    protected override void Unsubscribe() => SignalBus.TryUnsubscribe<StartStepSignal>(OnCutSceneEvent);

    void OnCutSceneEvent(StartStepSignal signal)
    {
        if (signal.Step is not { StepType: StepType.Cutscene } step || step == _step || _waiting.Contains(step))
            return;
        if (_step is not null)
            _waiting.Enqueue(step);
        else
            OnCutSceneEventAsync(step).Forget(Runtime.Log, "A cut-scene");
    }

    public async Task OnCutSceneEventAsync(TSStep step)
    {
        _step = step;
        SignalBus.Fire(new OnActiveGameplaySignal { IsActive = false });
        SignalBus.Fire(new OnActiveUISignal { HUDActive = false });
        try
        {
            await InitializeAsync(step.CutScene);
        }
        catch
        {
            Complete();
            throw;
        }
    }

    public async Task InitializeAsync(string address)
    {
        _ = UIManager.BlackSubstrate(true);
        // The template is built on the next frame, as a download would land.
        await Runtime.MainThread.Frames();
        var instance = CutSceneTemplates.Instantiate(address);
        instance.Add(new Canvas { SortOrder = CanvasSortOrder });
        Node.Scene!.Adopt(instance);
        _instantiatedCutScene = instance;
        if (instance.Get<BaseCutScene>() is { } cutScene)
        {
            cutScene.OnComplete += Complete;
            cutScene.Injects(_localization);
        }
        _ = UIManager.BlackSubstrate(false);
    }

    public void Complete()
    {
        if (UIManager.BlackSubstrate(true) is { IsActive: true } fade)
            fade.OnComplete(Finish);
        else
            Finish();
    }

    void Finish()
    {
        if (_step is not { } step)
            return;
        _ = UIManager.BlackSubstrate(false);
        // The step stays ours until the map is given back, so a scene its completion starts waits its turn.
        step.Complete(SignalBus, "Complete");
        SignalBus.Fire(new OnActiveGameplaySignal { IsActive = true });
        SignalBus.Fire(new OnActiveUISignal { HUDActive = true });
        _instantiatedCutScene?.Destroy();
        _instantiatedCutScene = null;
        _step = null;
        if (!IsDestroyed && _waiting.TryDequeue(out var next))
            OnCutSceneEventAsync(next).Forget(Runtime.Log, "A cut-scene");
    }
}
