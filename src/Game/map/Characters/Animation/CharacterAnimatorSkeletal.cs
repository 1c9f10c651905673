using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using Modules.Debugger;

namespace MergeTalvora.Animation.Characters;

/// <summary>
/// A character's animator over a rigged figure: a record names one of the rig's animations by
/// its custom name, played now or queued on track 0. Triggers, fades, moves and record times mean
/// nothing here.
/// </summary>
public sealed class CharacterAnimatorSkeletal(SkeletonRenderer animator, Node view, SortingGroup? sortingGroup = null) : Component, ICharacterAnimator
{
    readonly SkeletonRenderer _animator = animator;
    readonly Node _view = view;
    readonly SortingGroup? _sortingGroup = sortingGroup;

    public SkeletonRenderer Figure => _animator;

    public void PlayAnim(AnimInfo? anim, bool addToQueue, bool mirror, bool loop)
    {
        if (anim is null)
        {
            GDebug.LogError("try to play empty anim", this, method: nameof(PlayAnim));
            return;
        }
        var name = anim.customName;
        if (!_animator.Skeleton.Data.Animations.ContainsKey(name))
        {
            GDebug.LogWarning("No animation with '" + name + "' name", this, method: nameof(PlayAnim));
            return;
        }
        if (addToQueue)
            _animator.State.AddAnimation(0, name, loop);
        else
            _animator.State.SetAnimation(0, name, loop);
        var scale = MirrorDecision.ScaleOf(anim, mirror, () => Node.Runtime.Random.Range(0, 100));
        _view.LocalScale = new Vector2(scale, 1);
    }

    /// <summary>The length of the animation a track plays now; 0 when it plays none. A rig's track stands for a layer, and it plays one clip.</summary>
    public float GetAnimationLengthOnLayer(int layer, int clip) => clip == 0 ? _animator.State.GetCurrent(layer)?.Animation.Duration ?? 0 : 0;

    /// <summary>The figure's group's order; a figure without a group of its own sorts by itself inside the group it stands in.</summary>
    public void SetSortingOrder(int order)
    {
        if (_sortingGroup is not null)
            _sortingGroup.SortingOrder = order;
        else
            _animator.SortingOrder = order;
    }
}
