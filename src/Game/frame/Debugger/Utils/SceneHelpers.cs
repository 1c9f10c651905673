using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;

namespace CoreUtils;

/// <summary>Leaves its node active only in a debug run.</summary>
public sealed class TurnOffinReleaseModeComponent : Component
{
    protected override void Awake() => Node.SetActive(Runtime.Options.Debug);
}

/// <summary>While enabled, fires its animator's trigger every period of game time; adds an animator when the node has none.</summary>
public sealed class PeriodicAnimationComponent : Component
{
    public string _triggerVariable = "";
    public float _period = 1f;
    public AnimatorController? _controller;
    public bool _createNewAnimator;

    Animator? _animator;
    float _elapsed;

    protected override void Awake()
    {
        _animator = Node.Get<Animator>();
        if (_animator is null)
            _animator = Node.Add(new Animator(_createNewAnimator && _controller is not null ? _controller : Idle(_triggerVariable)));
    }

    protected override void OnEnable() => _elapsed = 0;

    /// <summary>One still state that knows the trigger, for a node that brought no animation of its own.</summary>
    static AnimatorController Idle(string trigger) =>
        new([new AnimatorLayer("Base", [new AnimatorState("Idle")])], [new AnimatorParameter(trigger, ParameterKind.Trigger)]);

    protected override void Update()
    {
        _elapsed += Runtime.Clock.DeltaTime;
        if (_period <= 0 || _elapsed < _period)
            return;
        _elapsed -= _period;
        _animator?.SetTrigger(_triggerVariable);
    }
}

/// <summary>A state that plays at a speed drawn afresh each time it is entered.</summary>
public sealed class RandomSpeedAnim : StateBehaviour
{
    public float minSpeed = 0.8f;
    public float maxSpeed = 1.2f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) =>
        animator.Speed = animator.Runtime.Random.Range(minSpeed, maxSpeed);
}
