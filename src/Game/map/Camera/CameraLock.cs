using GameCore.Signals;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Map.Controllers;

/// <summary>Locks and unlocks the map camera in its own name; going away lets go.</summary>
public class CameraLock(SignalBus signalBus) : Component
{
    public void LockCamera(bool isLock) => signalBus.Fire(new CameraLockCommand { Sender = this, IsLock = isLock });

    protected override void OnDestroy() => LockCamera(false);
}

/// <summary>Holds the map camera still while its object is shown.</summary>
public sealed class CameraLockWhileEnabled(SignalBus signalBus) : CameraLock(signalBus)
{
    protected override void OnEnable() => LockCamera(true);

    protected override void OnDisable() => LockCamera(false);
}

/// <summary>Holds the map camera still while its UI element is pressed or dragged.</summary>
public sealed class CameraLockOnMouseOver(SignalBus signalBus)
    : CameraLock(signalBus),
        IPointerDownHandler,
        IPointerUpHandler,
        IBeginDragHandler,
        IEndDragHandler
{
    public void OnPointerDown(PointerEvent e) => LockCamera(true);

    public void OnPointerUp(PointerEvent e) => LockCamera(false);

    public void OnBeginDrag(PointerEvent e) => LockCamera(true);

    public void OnEndDrag(PointerEvent e) => LockCamera(false);
}
