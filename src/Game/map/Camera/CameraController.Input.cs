using System.Numerics;
using MergeTalvora.Engine.Input;

namespace MergeTalvora.Map.Controllers.Cameras;

// The player's input, once a frame: a pinch or the wheel zooms, one finger pans, a released pan drifts.
public sealed partial class CameraController
{
    // One notch of the wheel, as a zoom axis; scrolling up (away from the player) zooms in.
    const float WheelAxisPerStep = -0.5f;

    Vector2 _deltaV;
    Vector2 _prevPosition;
    bool _touched;
    bool _zoomStadia;
    int _prevTouchCount;

    /// <summary>Drift velocity in screen pixels per frame, y up.</summary>
    public Vector2 Drift => _deltaV;

    protected override void Update()
    {
        if (_lockers.Count > 0)
            return;
        var touches = Runtime.Input.Touches;
        if (!_autoZooming)
            ZoomHandler();
        if (!_zoomStadia)
            MoveHandler();
        if (_zoomStadia && _prevTouchCount == 0)
            _zoomStadia = false;
        _prevTouchCount = touches.Count;
    }

    public void ZoomHandler()
    {
        var touches = Runtime.Input.Touches;
        var dt = Runtime.Clock.DeltaTime;
        if (touches.Count == 2)
        {
            _zoomStadia = true;
            var (a, b) = (touches[0], touches[1]);
            var before = Vector2.Distance(a.Position - a.Delta, b.Position - b.Delta);
            var d = before - Vector2.Distance(a.Position, b.Position);
            if (MathF.Abs(d) > 1e-5f)
                _deltaV = Vector2.Zero;
            var size = MathF.Max(Camera.OrthographicSize + d * dt * _sensitivity * 0.25f, 0.1f);
            if (size < _minFov)
                size = _minFov;
            if (size > _maxFov)
                size = _maxFov;
            Camera.OrthographicSize = size;
            return;
        }
        var axis = Runtime.Input.WheelSteps * WheelAxisPerStep;
        Camera.OrthographicSize = Math.Clamp(Camera.OrthographicSize + axis * dt * _sensitivity * 100, _minFov, MathF.Max(_minFov, _maxFov));
    }

    public void MoveHandler()
    {
        var touches = Runtime.Input.Touches;
        if (touches.Count == 1)
        {
            var touch = touches[0];
            if (touch.Began)
            {
                _touched = true;
                _deltaV = Vector2.Zero;
                _prevPosition = touch.Position;
            }
            else if (touch.Ended)
                _touched = false;
            else if (touch.Delta != Vector2.Zero)
                MoveCamera(touch.Position);
        }
        else if (!_touched)
            MomentumFinish();
    }

    public void MoveCamera(Vector2 current)
    {
        MoveCamera(_prevPosition, current);
        // Screen pixels run downwards; the drift is kept with y up, as the world is.
        var moved = _prevPosition - current;
        _deltaV = new Vector2(moved.X, -moved.Y);
        _prevPosition = current;
    }

    /// <summary>The map follows the finger from one screen point to the next, unless the finger is over the UI.</summary>
    public void MoveCamera(Vector2 previous, Vector2 current)
    {
        if (Runtime.Input.IsOverUi(current))
            return;
        var from = Camera.ScreenToWorld(previous);
        var to = Camera.ScreenToWorld(current);
        SetPosition(Node.Position + (from - to) with { Z = 0 });
    }

    /// <summary>Once a frame after a pan: the drift slows by the friction and moves the camera.</summary>
    public void MomentumFinish()
    {
        _deltaV -= _deltaV * Runtime.Clock.DeltaTime * _friction;
        Node.LocalPosition += new Vector3(_deltaV.X / 100, _deltaV.Y / 100, 0);
    }
}
