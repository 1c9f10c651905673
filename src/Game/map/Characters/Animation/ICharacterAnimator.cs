namespace MergeTalvora.Animation.Characters;

/// <summary>What a map character's animator does: play animation records, and sort among the map's drawings.</summary>
public interface ICharacterAnimator
{
    /// <summary>Plays a record, after what plays now or in its place; <paramref name="loop"/> counts for skeletal figures only.</summary>
    void PlayAnim(AnimInfo anim, bool addToQueue, bool mirror, bool loop);

    void SetSortingOrder(int order);
}

/// <summary>The x scale a record gives its view: -1 mirrored, 1 not.</summary>
public static class MirrorDecision
{
    public static float ScaleOf(AnimInfo anim, bool mirror, Func<int> percent)
    {
        if (anim.isMirror)
            return -1;
        var scale = mirror ? -1f : 1f;
        return percent() < anim.mirrorProbability ? -scale : scale;
    }
}
