namespace MergeTalvora.Engine.Animation;

/// <summary>
/// Keyed motion of a rig's bones and attachment switches over <see cref="Duration"/> seconds.
/// Applied with a weight it blends the pose towards its own; applied in full it also brings the
/// bones and slots it does not key back to their setup.
/// </summary>
public sealed class SkeletalAnimation
{
    const int Channels = 5;
    readonly Curve?[] _byChannel;
    readonly IReadOnlyList<AttachmentKey>?[] _bySlot;

    public SkeletalAnimation(
        string name,
        float duration,
        IReadOnlyList<BoneTimeline> bones,
        IReadOnlyList<AttachmentTimeline>? attachments = null,
        bool loop = false
    )
    {
        Name = name;
        Loop = loop;
        Duration = duration;
        Bones = bones;
        Attachments = attachments ?? [];
        var boneCount = 0;
        foreach (var timeline in bones)
            boneCount = Math.Max(boneCount, timeline.Bone + 1);
        _byChannel = new Curve?[boneCount * Channels];
        foreach (var timeline in bones)
            _byChannel[timeline.Bone * Channels + (int)timeline.Channel] = timeline.Curve;
        var slotCount = 0;
        foreach (var timeline in Attachments)
            slotCount = Math.Max(slotCount, timeline.Slot + 1);
        _bySlot = new IReadOnlyList<AttachmentKey>?[slotCount];
        foreach (var timeline in Attachments)
            _bySlot[timeline.Slot] = timeline.Keys;
    }

    public string Name { get; }
    public float Duration { get; }

    /// <summary>Whether it is meant to loop, when the caller does not say.</summary>
    public bool Loop { get; }
    public IReadOnlyList<BoneTimeline> Bones { get; }
    public IReadOnlyList<AttachmentTimeline> Attachments { get; }

    /// <summary>Blends the skeleton's pose by <paramref name="alpha"/> towards this animation at a time.</summary>
    public void Apply(Skeleton skeleton, float time, float alpha, bool full)
    {
        var bones = skeleton.Bones;
        for (var b = 0; b < bones.Count; b++)
        {
            var bone = bones[b];
            var setup = bone.Data;
            bone.Rotation = Blend(bone.Rotation, b, BoneChannel.Rotation, setup.Rotation, time, alpha, full, add: true);
            bone.X = Blend(bone.X, b, BoneChannel.X, setup.X, time, alpha, full, add: true);
            bone.Y = Blend(bone.Y, b, BoneChannel.Y, setup.Y, time, alpha, full, add: true);
            bone.ScaleX = Blend(bone.ScaleX, b, BoneChannel.ScaleX, setup.ScaleX, time, alpha, full, add: false);
            bone.ScaleY = Blend(bone.ScaleY, b, BoneChannel.ScaleY, setup.ScaleY, time, alpha, full, add: false);
        }
        // Switches cannot blend: they take effect once the weight passes a half.
        if (alpha < 0.5f)
            return;
        var slots = skeleton.Slots;
        for (var s = 0; s < slots.Count; s++)
        {
            var keys = s < _bySlot.Length ? _bySlot[s] : null;
            if (keys is null)
            {
                if (full)
                    slots[s].SetAttachment(slots[s].Data.Attachment);
                continue;
            }
            var name = slots[s].Data.Attachment;
            for (var k = 0; k < keys.Count && keys[k].Time <= time; k++)
                name = keys[k].Attachment;
            slots[s].SetAttachment(name);
        }
    }

    float Blend(float current, int bone, BoneChannel channel, float setup, float time, float alpha, bool full, bool add)
    {
        var index = bone * Channels + (int)channel;
        var curve = index < _byChannel.Length ? _byChannel[index] : null;
        if (curve is null && !full)
            return current;
        var target =
            curve is null ? setup
            : add ? setup + curve.Evaluate(time)
            : setup * curve.Evaluate(time);
        return current + (target - current) * alpha;
    }
}
