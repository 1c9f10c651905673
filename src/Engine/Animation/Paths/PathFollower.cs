using System.Numerics;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Animation;

/// <summary>
/// Moves its node along a path in the world at a steady speed on scaled time. It stops at the
/// path's end and says so, or with <see cref="Loop"/> starts again from the start (a closed path
/// runs on round).
/// </summary>
public sealed class PathFollower : Component
{
    public SplinePath? Path { get; set; }

    /// <summary>World units a second.</summary>
    public float Speed { get; set; } = 1;

    public bool Loop { get; set; }

    /// <summary>Turns the node to face along the path, its x axis forward.</summary>
    public bool Align { get; set; }

    /// <summary>Distance travelled along the path.</summary>
    public float Distance { get; set; }

    public bool IsMoving { get; private set; }

    /// <summary>Raised when it stops at the path's end.</summary>
    public event Action<PathFollower>? Reached;

    /// <summary>Raised each time a looping follower passes the path's end.</summary>
    public event Action<PathFollower>? Looped;

    /// <summary>Starts along a path from its start, or from the given distance.</summary>
    public void Follow(SplinePath path, float from = 0)
    {
        Path = path;
        Distance = from;
        IsMoving = true;
        Place();
    }

    public void Resume() => IsMoving = Path is not null;

    public void Stop() => IsMoving = false;

    protected internal override void Update()
    {
        if (!IsMoving || Path is not { } path)
            return;
        Distance += Speed * Runtime.Clock.DeltaTime;
        var length = path.Length;
        if (Distance >= length)
        {
            if (Loop && length > 0)
            {
                Distance -= length;
                Place();
                Looped?.Invoke(this);
                return;
            }
            Distance = length;
            IsMoving = false;
            Place();
            Reached?.Invoke(this);
            return;
        }
        Place();
    }

    void Place()
    {
        if (Path is not { } path)
            return;
        var point = path.PointAt(Distance);
        Node.Position = new Vector3(point, Node.Position.Z);
        if (!Align)
            return;
        var direction = path.DirectionAt(Distance);
        if (direction != Vector2.Zero)
            Node.Rotation = MathF.Atan2(direction.Y, direction.X) * 180 / MathF.PI;
    }
}
