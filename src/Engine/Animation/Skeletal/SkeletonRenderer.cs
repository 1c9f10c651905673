using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Animation;

/// <summary>
/// Draws a rig at its node and plays its animations on scaled time. The skeleton's origin sits
/// on the node; mirror it with a negative x scale on the node.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    public SkeletonRenderer(SkeletonData data)
    {
        Skeleton = new Skeleton(data);
        State = new AnimationState(data);
    }

    public Skeleton Skeleton { get; }
    public AnimationState State { get; }

    /// <summary>Tints and fades the whole figure.</summary>
    public SKColor Color { get; set; } = SKColors.White;

    public override SKRect WorldBounds
    {
        get
        {
            var data = Skeleton.Data;
            var (b, o, u) = (data.Bounds, data.Origin, data.UnitsPerWorld);
            return BoundsOf((b.Left - o.X) / u, (o.Y - b.Bottom) / u, (b.Right - o.X) / u, (o.Y - b.Top) / u);
        }
    }

    protected internal override void Update()
    {
        State.Update(Runtime.Clock.DeltaTime);
        State.Apply(Skeleton);
    }

    protected internal override void Draw(DrawContext context)
    {
        var canvas = context.Canvas;
        var data = Skeleton.Data;
        canvas.Save();
        canvas.Scale(1 / data.UnitsPerWorld);
        canvas.Translate(-data.Origin.X, -data.Origin.Y);
        var slots = Skeleton.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not { Sprite: { } sprite } attachment)
                continue;
            canvas.Save();
            var world = slot.Bone.World;
            canvas.Concat(in world);
            context.DrawSprite(sprite, attachment.Rect, Color.Multiply(slot.Color));
            canvas.Restore();
        }
        canvas.Restore();
    }
}
