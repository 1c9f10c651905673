using System.Numerics;
using GameCore.Signals;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.Data;
using Modules.Debugger;

namespace MergeTalvora.Map.Controllers.Cameras;

/// <summary>
/// The map camera: one finger pans with drift after release, two fingers or the wheel zoom, the
/// view stays inside the map, scripted moves take it to story targets, and while anyone holds a
/// lock it takes no input.
/// </summary>
public sealed partial class CameraController(SignalBus signalBus) : Component
{
    const float CameraZ = -10;

    readonly SignalBus _signalBus = signalBus;
    readonly List<Component> _lockers = [];
    Camera? _camera;
    Tween? _tween;
    bool _autoZooming;
    CameraBounds _bounds;
    float _minFov = 2.5f;
    float _maxFov = 5;
    float _sensitivity = 0.5f;
    float _friction = 5;
    MapData? _data;

    public Vector3 Position => Node.Position;

    public CameraBounds Bounds => _bounds;
    public float MinFov => _minFov;
    public float MaxFov => _maxFov;
    public bool IsLocked => _lockers.Count > 0;
    public bool IsAutoZooming => _autoZooming;
    public bool IsMoving => _tween is not null;

    Camera Camera => _camera ??= Node.Require<Camera>();

    /// <summary>The zoom is kept from one map camera to the next within a run, not across runs.</summary>
    sealed class SavedZoom
    {
        public float Value = -1;
    }

    SavedZoom ZoomSaved => Runtime.Services.TryGet<SavedZoom>() ?? Runtime.Services.Add(new SavedZoom());

    protected override void Awake()
    {
        _camera = Node.Require<Camera>();
        if (ZoomSaved.Value > 0)
            Camera.OrthographicSize = ZoomSaved.Value;
        _signalBus.Subscribe<CameraLockCommand>(LockCamera);
    }

    protected override void OnDestroy()
    {
        _signalBus.TryUnsubscribe<CameraLockCommand>(LockCamera);
        _lockers.Clear();
        ZoomSaved.Value = Camera.OrthographicSize;
    }

    /// <summary>Bounds and zoom limits from the map, the largest zoom lowered to what fits inside it.</summary>
    public void Initialize(MapData data)
    {
        _data = data;
        SetBounds();
        var most = GetMaxFovFromBounds(_bounds);
        if (most < data.MaxFov)
        {
            GDebug.Log(
                string.Format("Invalid Max Zoom value ({0}) in MapData. Max value available is: {1}", data.MaxFov, most),
                this,
                method: nameof(Initialize)
            );
            data.MaxFov = most;
        }
        _minFov = data.MinFov;
        _maxFov = data.MaxFov;
        _sensitivity = data.Sensitivity;
        _friction = data.Friction;
    }

    /// <summary>Half a cell in from each edge of the map's grid, centred on the origin.</summary>
    public void SetBounds()
    {
        if (_data is not { } data)
            return;
        _bounds = new CameraBounds(Vector3.Zero, new Vector3((data.Rows - 1) * data.CellSize, (data.Colls - 1) * data.CellSize, 0));
    }

    /// <summary>The largest zoom at which the whole view fits inside the bounds.</summary>
    public float GetMaxFovFromBounds(CameraBounds bounds) => MathF.Min(bounds.Size.X / 2 / Camera.Aspect, bounds.Size.Y / 2);

    public Vector2 ApplyBounds(Vector2 p)
    {
        var h = Camera.OrthographicSize;
        var w = h * Camera.Aspect;
        var min = _bounds.Min;
        var max = _bounds.Max;
        return new Vector2(MathF.Min(MathF.Max(p.X, min.X + w), max.X - w), MathF.Min(MathF.Max(p.Y, min.Y + h), max.Y - h));
    }

    /// <summary>Places the camera, x and y kept inside the bounds, its own depth kept.</summary>
    public void SetPosition(Vector3 position)
    {
        var clamped = ApplyBounds(new Vector2(position.X, position.Y));
        Node.Position = new Vector3(clamped, Node.Position.Z);
    }

    /// <summary>
    /// A scripted move to a target; a move that is not forced is dropped while another plays. With
    /// <paramref name="lockInputs"/> the player cannot move the camera until it arrives.
    /// </summary>
    public void SetTarget(Vector2 targetPosition, Action? back, float duration, Ease easeType, bool lockInputs, bool forceMove)
    {
        if (!forceMove && _tween is { IsPlaying: true })
            return;
        ResetAnimation();
        if (lockInputs)
            LockCamera(new CameraLockCommand { Sender = this, IsLock = true });
        Tween? tween = null;
        tween = Node.MoveTo(new Vector3(targetPosition, CameraZ), duration)
            .SetEase(easeType)
            .OnComplete(() =>
            {
                if (_tween == tween)
                    _tween = null;
                back?.Invoke();
                if (lockInputs)
                    LockCamera(new CameraLockCommand { Sender = this, IsLock = false });
            });
        _tween = tween;
    }

    /// <summary>Zooms to a size inside the limits over two seconds; the player's zoom waits for it.</summary>
    public void SetAutoZoom(float fov)
    {
        var size = Math.Clamp(fov, _minFov, MathF.Max(_minFov, _maxFov));
        Camera.ZoomTo(size, 2).SetEase(Ease.InOutQuad).OnStart(() => _autoZooming = true).OnKill(() => _autoZooming = false);
    }

    public void LockCamera(CameraLockCommand e)
    {
        if (e.Sender is not { } sender)
            return;
        if (e.IsLock)
        {
            if (!_lockers.Contains(sender))
                _lockers.Add(sender);
        }
        else
            _lockers.Remove(sender);
    }

    /// <summary>Stops a scripted move where it is, without its arrival, and drops the lock it took.</summary>
    public void ResetAnimation()
    {
        _tween?.Kill();
        _tween = null;
        _lockers.RemoveAll(locker => locker == this);
    }

    protected override void LateUpdate() => SetPosition(Position);
}

/// <summary>An axis-aligned box around a centre.</summary>
public readonly record struct CameraBounds(Vector3 Center, Vector3 Size)
{
    public Vector2 Min => new(Center.X - Size.X / 2, Center.Y - Size.Y / 2);
    public Vector2 Max => new(Center.X + Size.X / 2, Center.Y + Size.Y / 2);
}
