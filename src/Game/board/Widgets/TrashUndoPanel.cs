using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Signals;

namespace MergeTalvora.UI.Merge;

/// <summary>Takes the chip on hold back out of the trash; going with the scene, it takes it back as well.</summary>
public sealed class TrashUndoPanel(SignalBus signalBus, Button undoButton) : Component
{
    protected override void Awake() => undoButton.Clicked += Undo;

    void Undo() => signalBus.Fire<OnTrashUndoCommand>();

    protected override void OnDestroy() => Undo();
}
