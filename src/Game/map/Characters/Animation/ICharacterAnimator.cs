namespace MergeTalvora.Animation.Characters;

/// <summary>What a map character's animator does: play animation records, and sort among the map's drawings.</summary>
public interface ICharacterAnimator
{
    /// <summary>Plays a record, after what plays now or in its place; <paramref name="loop"/> counts for skeletal figures only.</summary>
    void PlayAnim(AnimInfo anim, bool addToQueue, bool mirror, bool loop);

    void SetSortingOrder(int order);
}
