using SkiaSharp;

namespace MergeTalvora.Engine.Animation;

/// <summary>The pose of one rig: its bones' current values and world matrices, and what each slot shows.</summary>
public sealed class Skeleton
{
    readonly Bone[] _bones;
    readonly Slot[] _slots;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Count];
        for (var i = 0; i < _bones.Length; i++)
        {
            var parent = data.Bones[i].Parent;
            if (parent >= i)
                throw new ArgumentException($"Bone '{data.Bones[i].Name}' must come after its parent.");
            _bones[i] = new Bone(data.Bones[i], parent < 0 ? null : _bones[parent]);
        }
        _slots = new Slot[data.Slots.Count];
        for (var i = 0; i < _slots.Length; i++)
            _slots[i] = new Slot(data.Slots[i], _bones[data.Slots[i].Bone], data.Attachments);
        SetToSetupPose();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;

    /// <summary>The slots back to front, as they are drawn.</summary>
    public IReadOnlyList<Slot> Slots => _slots;

    public Bone? FindBone(string name) => Data.FindBone(name) is >= 0 and var i ? _bones[i] : null;

    public Slot? FindSlot(string name) => Data.FindSlot(name) is >= 0 and var i ? _slots[i] : null;

    public void SetToSetupPose()
    {
        ResetPose();
        UpdateWorld();
    }

    internal void ResetPose()
    {
        foreach (var bone in _bones)
            bone.SetToSetup();
        foreach (var slot in _slots)
            slot.SetAttachment(slot.Data.Attachment);
    }

    /// <summary>Works out every bone's world matrix, parents first.</summary>
    public void UpdateWorld()
    {
        foreach (var bone in _bones)
            bone.UpdateWorld();
    }
}

/// <summary>A bone's current values, relative to its parent, and its matrix in skeleton space.</summary>
public sealed class Bone(BoneData data, Bone? parent)
{
    public BoneData Data { get; } = data;
    public Bone? Parent { get; } = parent;
    public float Rotation { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;

    /// <summary>Maps the bone's setup-space points to where they are now, in skeleton space.</summary>
    public SKMatrix World { get; private set; } = SKMatrix.Identity;

    internal void SetToSetup() => (Rotation, X, Y, ScaleX, ScaleY) = (Data.Rotation, Data.X, Data.Y, Data.ScaleX, Data.ScaleY);

    internal void UpdateWorld()
    {
        var pivot = Data.Pivot;
        var local = SKMatrix.CreateTranslation(X + pivot.X, Y + pivot.Y);
        local = local.PreConcat(SKMatrix.CreateRotationDegrees(Rotation));
        local = local.PreConcat(SKMatrix.CreateScale(ScaleX, ScaleY));
        local = local.PreConcat(SKMatrix.CreateTranslation(-pivot.X, -pivot.Y));
        World = Parent is null ? local : Parent.World.PreConcat(local);
    }
}

/// <summary>A slot's current attachment and tint.</summary>
public sealed class Slot(SlotData data, Bone bone, IReadOnlyDictionary<string, Attachment> attachments)
{
    public SlotData Data { get; } = data;
    public Bone Bone { get; } = bone;
    public Attachment? Attachment { get; private set; }
    public SKColor Color { get; set; } = SKColors.White;

    /// <summary>Shows the named attachment; an unknown name or null shows nothing.</summary>
    public void SetAttachment(string? name)
    {
        if (Attachment?.Name == name)
            return;
        Attachment = name is not null && attachments.TryGetValue(name, out var attachment) ? attachment : null;
    }
}
