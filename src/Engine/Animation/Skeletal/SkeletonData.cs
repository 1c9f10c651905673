using System.Numerics;
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Animation;

/// <summary>
/// A bone of a rig. Skeleton space is y down; a bone's pose is its parent's, then a move by
/// (X, Y), then a turn by <see cref="Rotation"/> degrees (clockwise on screen) and a scale, both
/// about its <see cref="Pivot"/>. <see cref="Parent"/> is the index of an earlier bone, or -1.
/// </summary>
public sealed record BoneData(
    string Name,
    int Parent,
    Vector2 Pivot,
    float X = 0,
    float Y = 0,
    float Rotation = 0,
    float ScaleX = 1,
    float ScaleY = 1
);

/// <summary>A picture a slot can show: a sprite drawn into a rectangle of skeleton space.</summary>
public sealed record Attachment(string Name, Sprite? Sprite, SKRect Rect);

/// <summary>A place in the drawing order that shows one attachment (or none) on a bone.</summary>
public sealed record SlotData(string Name, int Bone, string? Attachment);

/// <summary>
/// A rig: bones, slots back to front, the attachments they may show and the animations.
/// <see cref="Origin"/> is the skeleton point placed on the node; <see cref="UnitsPerWorld"/>
/// is how many skeleton units make one world unit.
/// </summary>
public sealed record SkeletonData(
    IReadOnlyList<BoneData> Bones,
    IReadOnlyList<SlotData> Slots,
    IReadOnlyDictionary<string, Attachment> Attachments,
    IReadOnlyDictionary<string, SkeletalAnimation> Animations,
    Vector2 Origin,
    SKRect Bounds,
    float UnitsPerWorld = 100
)
{
    public int FindBone(string name)
    {
        for (var i = 0; i < Bones.Count; i++)
            if (Bones[i].Name == name)
                return i;
        return -1;
    }

    public int FindSlot(string name)
    {
        for (var i = 0; i < Slots.Count; i++)
            if (Slots[i].Name == name)
                return i;
        return -1;
    }
}

/// <summary>What a bone timeline moves; values add to the setup pose, scales multiply it.</summary>
public enum BoneChannel
{
    Rotation,
    X,
    Y,
    ScaleX,
    ScaleY,
}

public sealed record BoneTimeline(int Bone, BoneChannel Channel, Curve Curve);

/// <summary>From this time on the slot shows this attachment (none when null).</summary>
public readonly record struct AttachmentKey(float Time, string? Attachment);

public sealed record AttachmentTimeline(int Slot, IReadOnlyList<AttachmentKey> Keys);
