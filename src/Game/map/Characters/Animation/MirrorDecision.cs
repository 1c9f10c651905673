namespace MergeTalvora.Animation.Characters;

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
