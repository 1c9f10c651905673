using System.Numerics;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Navigation;

/// <summary>
/// Walks its node over a navigation surface to a destination, around obstacles, speeding up
/// and braking by <see cref="Acceleration"/>. Paths are found in the agent's next update after
/// <see cref="SetDestination"/>; asking again for the same destination costs nothing. The
/// agent moves by scaled time and only along its path, so it never leaves the surface.
/// </summary>
public sealed class NavAgent : Component
{
    readonly List<Vector2> _corners = [];
    NavSurface? _surface;
    int _surfaceVersion;
    int _next;
    bool _pending;

    /// <summary>The surface walked on; the first in the scene when none is given.</summary>
    public NavSurface? Surface
    {
        get => _surface ??= IsAttached ? Node.Scene?.FindComponent<NavSurface>() : null;
        set => _surface = value;
    }

    /// <summary>Top speed, in world units a second.</summary>
    public float Speed { get; set; } = 2f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>How near the destination the agent stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slows down before the destination so as to stop on it rather than overshoot.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Halts the agent where it is; its path is kept for when it goes on.</summary>
    public bool IsStopped { get; set; }

    public Vector2 Destination { get; private set; }
    public Vector2 Velocity { get; private set; }
    public NavPathStatus PathStatus { get; private set; }
    public bool PathPending => _pending;
    public bool HasPath => !_pending && PathStatus == NavPathStatus.Complete && _next < _corners.Count;

    /// <summary>The corners of the current path, from where it started to the destination.</summary>
    public IReadOnlyList<Vector2> Corners => _corners;

    /// <summary>Distance left along the path; 0 with no path.</summary>
    public float RemainingDistance { get; private set; }

    Vector2 Here => new(Node.Position.X, Node.Position.Y);

    /// <summary>Asks for a path to the point; false when there is no surface to walk on.</summary>
    public bool SetDestination(Vector2 destination)
    {
        var same = Vector2.DistanceSquared(destination, Destination) < 1e-8f && PathStatus != NavPathStatus.None;
        if (same && (_pending || (Surface is { } s && s.Version == _surfaceVersion)))
            return Surface?.Mesh is not null;
        Destination = destination;
        _pending = true;
        return Surface?.Mesh is not null;
    }

    /// <summary>Puts the agent at once on the surface point nearest the position, dropping its path.</summary>
    public bool Warp(Vector2 position)
    {
        ResetPath();
        Velocity = Vector2.Zero;
        if (Surface?.Mesh is not { } mesh || !mesh.NearestPoint(position, out var onSurface, mesh.SnapDistance))
            return false;
        Node.Position = new Vector3(onSurface, Node.Position.Z);
        return true;
    }

    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        _pending = false;
        PathStatus = NavPathStatus.None;
        RemainingDistance = 0;
    }

    protected internal override void Update()
    {
        // A re-baked surface may have moved the obstacles: look again.
        if (!_pending && PathStatus != NavPathStatus.None && Surface is { } surface && surface.Version != _surfaceVersion)
            _pending = true;
        if (_pending)
            Plan();
        if (!HasPath || IsStopped)
        {
            Velocity = Vector2.Zero;
            return;
        }
        Walk(Node.Runtime.Clock.DeltaTime);
    }

    void Plan()
    {
        _pending = false;
        _next = 0;
        var surface = Surface;
        _surfaceVersion = surface?.Version ?? 0;
        if (surface?.Mesh is not { } mesh)
        {
            _corners.Clear();
            PathStatus = NavPathStatus.Invalid;
            RemainingDistance = 0;
            return;
        }
        PathStatus = mesh.FindPath(Here, Destination, _corners);
        // A path begins where the agent already stands unless it has to step onto the surface first.
        if (_corners.Count > 0 && Vector2.DistanceSquared(_corners[0], Here) < 1e-8f)
            _next = 1;
        RemainingDistance = Remaining(Here);
    }

    void Walk(float dt)
    {
        var here = Here;
        var remaining = Remaining(here);
        var left = remaining - StoppingDistance;
        if (left <= 1e-4f)
        {
            Arrive(remaining);
            return;
        }
        var target = Speed;
        if (AutoBraking)
            target = MathF.Min(target, MathF.Sqrt(2 * Acceleration * left) + Acceleration * dt);
        var speed = MoveTowards(Velocity.Length(), target, Acceleration * dt);
        var step = MathF.Min(speed * dt, left);
        var direction = Vector2.Zero;
        while (step > 0 && _next < _corners.Count)
        {
            var corner = _corners[_next];
            var toCorner = corner - here;
            var distance = toCorner.Length();
            if (distance > 0)
                direction = toCorner / distance;
            if (distance > step)
            {
                here += direction * step;
                break;
            }
            here = corner;
            step -= distance;
            _next++;
        }
        Node.Position = new Vector3(here, Node.Position.Z);
        Velocity = direction * speed;
        RemainingDistance = Remaining(here);
        if (RemainingDistance - StoppingDistance <= 1e-4f)
            Arrive(RemainingDistance);
    }

    void Arrive(float remaining)
    {
        Velocity = Vector2.Zero;
        _next = _corners.Count;
        RemainingDistance = remaining;
    }

    float Remaining(Vector2 here)
    {
        var total = 0f;
        var from = here;
        for (var i = _next; i < _corners.Count; i++)
        {
            total += Vector2.Distance(from, _corners[i]);
            from = _corners[i];
        }
        return total;
    }

    static float MoveTowards(float value, float target, float maxStep) =>
        value < target ? MathF.Min(value + maxStep, target) : MathF.Max(value - maxStep, target);
}
