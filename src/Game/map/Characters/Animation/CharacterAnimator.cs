using System.Numerics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using Modules.Debugger;

namespace MergeTalvora.Animation.Characters;

/// <summary>
/// A character's animator over a state machine driven by triggers. It keeps a queue of records
/// whose head plays now; each time the machine enters a state carrying an
/// <see cref="AnimClipBehaviour"/>, the head's length (or its own time) later gives way to the
/// next record, if one waits.
/// </summary>
public sealed class CharacterAnimator : Component, ICharacterAnimator
{
    Animator? _animator;
    Node? _view;
    SortingGroup? _sortingGroup;
    AnimInfo? _defaultAnim;
    bool _forceMirror;

    /// <summary>The animator, the part that is mirrored and moved, the sorting group and the record played first; set on the template.</summary>
    public CharacterAnimator(Animator? animator, Node? view, SortingGroup? sortingGroup = null, AnimInfo? defaultAnim = null)
    {
        _animator = animator;
        _view = view;
        _sortingGroup = sortingGroup;
        _defaultAnim = defaultAnim;
    }

    /// <summary>The head plays now; the others wait in order.</summary>
    public Queue<AnimInfo> animQueue { get; set; } = new();

    protected override void Awake()
    {
        if (_animator is null)
        {
            GDebug.LogError("add animator to \"" + Node.Name + "\" character", this, method: "Awake");
            return;
        }
        foreach (var behaviour in _animator.GetBehaviours<AnimClipBehaviour>())
            behaviour.characterAnimator = this;
        if (_defaultAnim is not null)
            PlayAnim(_defaultAnim, false, false, false);
    }

    public void PlayAnim(AnimInfo? anim, bool addToQueue, bool mirror, bool loop)
    {
        if (anim is null)
        {
            GDebug.LogError("try to play empty anim", this, method: nameof(PlayAnim));
            return;
        }
        _forceMirror = mirror;
        if (!addToQueue)
            animQueue.Clear();
        animQueue.Enqueue(anim);
        if (!addToQueue || animQueue.Count == 1)
            Play(anim);
    }

    public void SetSortingOrder(int order)
    {
        if (_sortingGroup is not null)
            _sortingGroup.SortingOrder = order;
    }

    /// <summary>The length of a clip the animator plays now on a layer; 0 when there is none.</summary>
    public float GetAnimationLengthOnLayer(int layer, int clip) => _animator?.ClipLength(layer, clip) ?? 0;

    /// <summary>Heard from a state's behaviour as the machine enters it, with the clip's length.</summary>
    public void OnStateEntered(float length)
    {
        if (animQueue.Count == 0)
            return;
        if (animQueue.Peek().animTimeOptional != 0)
            length = animQueue.Peek().animTimeOptional;
        if (animQueue.Count < 2)
            return;
        Advance(length).Forget(Node.Runtime.Log, "Animation queue of " + Node.Name);
    }

    async Task Advance(float seconds)
    {
        try
        {
            await Node.Wait(seconds);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (animQueue.Count <= 1)
            return;
        animQueue.Dequeue();
        Play(animQueue.Peek());
    }

    void Play(AnimInfo anim)
    {
        _animator?.SetTrigger(anim.GetAnimName());
        _animator?.SetTrigger(anim.GetFadeName());
        if (_view is null)
            return;
        var scale = MirrorDecision.ScaleOf(anim, _forceMirror, () => Node.Runtime.Random.Range(0, 100));
        _view.LocalScale = new Vector2(scale, 1);
        if (!anim.dontResetMove)
            _view.LocalPosition = Vector3.Zero;
        if (!anim.moveInfo.isMove)
            return;
        if (anim.animTimeOptional == 0)
            GDebug.LogError("move anim has time 0", this, method: "Play");
        var start = _view.LocalPosition;
        var move = anim.moveInfo;
        _view.KillTweens();
        _view.LocalPosition = new Vector3(start.X + move.moveFrom.X * scale, start.Y + move.moveFrom.Y, 0);
        _view.LocalMoveTo(new Vector3(start.X + move.moveTo.X * scale, start.Y + move.moveTo.Y, 0), anim.animTimeOptional).SetEase(Ease.Linear);
    }
}

/// <summary>Put on a state of a character's animator: tells the character when the state is entered, with its clip's length.</summary>
public sealed class AnimClipBehaviour : StateBehaviour
{
    public CharacterAnimator? characterAnimator;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => characterAnimator?.OnStateEntered(state.Length);
}
