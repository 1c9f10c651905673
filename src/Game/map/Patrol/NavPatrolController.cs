using System.Numerics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Navigation;
using MergeTalvora.Engine.Scenes;
using RureviZoviver.Elements;

namespace RureviZoviver.NavMesh;

/// <summary>
/// An animal that wanders: it walks with its agent to a random free way point, idles there for a
/// random pause and walks on; a point another animal holds is not chosen, and with none free it
/// waits a pause and looks again. Sent to one point, it goes there and stays. A side-on figure
/// turns to face the way it walks.
/// </summary>
public sealed class NavPatrolController(SkeletonRenderer? animation, float minPause, float maxPause, bool facesRight = false, NavAgent? agent = null)
    : Component
{
    /// <summary>Nearer than this to its point, an animal has arrived.</summary>
    public const float ArrivalDistance = 0.5f;

    public const string WalkState = "walk";
    public const string IdleState = "Idle";

    readonly SkeletonRenderer? _animation = animation;
    readonly float _minPause = minPause;
    readonly float _maxPause = maxPause;
    readonly bool _facesRight = facesRight;
    NavAgent? _agent = agent;
    List<NavPointElement> _wayPoints = [];
    NavPointElement? _target;
    bool _walk;
    bool _walked;
    bool _movToRile;
    float _speed;
    Action? _back;

    /// <summary>The point walked to or stood at.</summary>
    public NavPointElement? Target => _target;

    public void SetPoints(List<NavPointElement> points) => _wayPoints = points;

    /// <summary>Starts the patrol: the animal is put on a free point and walks on after a pause.</summary>
    public void SetPosition(float speed)
    {
        _speed = speed;
        _agent ??= Node.Get<NavAgent>();
        if (_wayPoints.Count == 0 || _movToRile)
            return;
        if (_agent is not null)
            _agent.Enabled = false;
        if (GetPoint() is not { } point)
        {
            // Every point is taken: look again after a pause.
            AfterPause(() => SetPosition(speed));
            return;
        }
        _target = point;
        point.IsBusy = true;
        Node.Position = point.Node.Position with { Z = Node.Position.Z };
        Play(IdleState);
        AfterPause(() =>
        {
            if (_agent is not null)
                _agent.Enabled = true;
            // A directed move in the pause has freed this point already and taken another.
            if (_target == point)
                point.IsBusy = false;
            NextPoint();
        });
    }

    /// <summary>Sends the animal to the point, where it stays; <paramref name="back"/> runs once it gets there.</summary>
    public void MoveToQueePoint(NavPointElement point, Action? back)
    {
        if (_target is not null)
            _target.IsBusy = false;
        _back = back;
        _target = point;
        _movToRile = true;
        _agent ??= Node.Get<NavAgent>();
        if (_agent is not null)
            _agent.Enabled = true;
        _walk = true;
        _walked = true;
    }

    /// <summary>Up to twice as many draws as there are points; the first free one drawn, or none.</summary>
    NavPointElement? GetPoint()
    {
        for (var i = 0; i < 2 * _wayPoints.Count; i++)
        {
            var point = _wayPoints[Runtime.Random.Range(0, _wayPoints.Count)];
            if (!point.IsBusy)
                return point;
        }
        return null;
    }

    void NextPoint()
    {
        if (_wayPoints.Count == 0 || _movToRile)
            return;
        if (GetPoint() is not { } point)
        {
            AfterPause(NextPoint);
            return;
        }
        _target = point;
        point.IsBusy = true;
        _walk = true;
        _walked = true;
    }

    protected override void Update()
    {
        if (!_walk || _target is not { } target)
            return;
        var destination = target.Node.Position;
        if (Vector3.Distance(Node.Position, destination with { Z = Node.Position.Z }) > ArrivalDistance)
        {
            if (_agent is not null)
            {
                _agent.Speed = _speed;
                _agent.SetDestination(new Vector2(destination.X, destination.Y));
                Face(_agent.Velocity.X);
            }
            if (_walked)
            {
                _walked = false;
                Play(WalkState);
                target.IsBusy = true;
            }
            return;
        }
        _walk = false;
        _agent?.ResetPath();
        Play(IdleState);
        var back = _back;
        _back = null;
        back?.Invoke();
        AfterPause(() =>
        {
            target.IsBusy = false;
            NextPoint();
        });
    }

    void Play(string state)
    {
        if (_animation is { } figure && figure.Skeleton.Data.Animations.ContainsKey(state))
            figure.State.SetAnimation(0, state, loop: true);
    }

    // A side-on figure is drawn facing right and mirrored to walk left.
    void Face(float velocityX)
    {
        if (!_facesRight || _animation is null || MathF.Abs(velocityX) < 0.05f)
            return;
        var node = _animation.Node;
        node.LocalScale = node.LocalScale with { X = MathF.Abs(node.LocalScale.X) * MathF.Sign(velocityX) };
    }

    // Pauses end with the animal.
    void AfterPause(Action then) => Pause(then).Forget(Runtime.Log, "A patrol's pause");

    async Task Pause(Action then)
    {
        await Node.Wait(Runtime.Random.Range(_minPause, _maxPause));
        if (!IsDestroyed)
            then();
    }

    protected override void OnDestroy()
    {
        _back = null;
        _wayPoints = [];
        _target = null;
    }
}
