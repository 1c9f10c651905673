/*
 * Glides its node to a target's x and y with a tween held in _tween; a new target or disabling the
 * component kills it.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Map.Controllers.Cameras;

/// <summary>A plain camera mover: glides to a target in a second and calls back.</summary>
public sealed class CameraFollower : Component
{
    Tween? _tween;

    public Camera? Camera { get; private set; }

    protected override void OnEnable() => Camera = Node.Get<Camera>();

    protected override void OnDisable() => ResetAnimation();

    public void SetTarget(Node target, Action? back)
    {
        // Two running tweens would both write the node's position, so the earlier one is stopped
        // first.
        ResetAnimation();
        // Read once, so a target that moves during the glide is not followed.
        var p = target.Position;
        _tween = Node.MoveTo(new Vector3(p.X, p.Y, -10), 1).OnComplete(() => back?.Invoke());
    }

    public void SetPosition(Vector3 position) => Node.Position = position;

    public Vector3 GetPosition() => Node.Position;

    public void ResetAnimation()
    {
        _tween?.Kill();
        _tween = null;
    }
}
