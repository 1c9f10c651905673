using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.GameTaskSystem.TaskUtils;

/// <summary>
/// Moves its node along a path at a steady speed, optionally turned to face its way, and stops
/// for good at the path's end, saying so once.
/// </summary>
public class FollowCharacterPath : Component
{
    const float MinDirection = 0.00001f;

    SplinePath? _spline2D;
    float _speed = 5;
    bool _align;
    bool _move = true;
    float _dist;

    public event Action? OnPathComplate;

    public SplinePath? Path => _spline2D;
    public bool IsMoving => _move;
    public float Distance => _dist;

    /// <summary>World units a second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public void AddSpline(SplinePath path) => _spline2D = path;

    /// <summary>Starts again from the path's start; the speed argument is not used, the follower's own speed is.</summary>
    public void StartCharacter(float speed, bool align)
    {
        _dist = 0;
        _align = align;
        _move = true;
    }

    protected override void Update()
    {
        if (!_move || _spline2D is not { } path)
            return;
        Move();
        if (_align)
        {
            var direction = new Vector2(0, 0);
            var ahead = path.PointAt(_dist) - new Vector2(Node.Position.X, Node.Position.Y);
            if (ahead.Length() >= MinDirection)
                direction = Vector2.Normalize(ahead);
            RotateToAlign(MathF.Atan2(direction.Y, direction.X) * 57.29578f);
        }
        if (_dist >= path.Length)
        {
            // The end is where it stops: it stands on the last point rather than running on past it.
            Node.Position = new Vector3(path.PointAt(path.Length), 0);
            _move = false;
            OnPathComplate?.Invoke();
        }
    }

    protected virtual void RotateToAlign(float angle) => Node.Rotation = angle;

    protected virtual void Move()
    {
        Node.Position = new Vector3(_spline2D!.PointAt(_dist), 0);
        _dist += _speed * Node.Runtime.Clock.DeltaTime;
    }
}
