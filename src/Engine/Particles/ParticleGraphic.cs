using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Particles;

/// <summary>
/// Draws the particle system of its node with the UI, in canvas units, so effects can fly over
/// the HUD. A system under a canvas adds one of these itself. It never takes the pointer.
/// </summary>
public sealed class ParticleGraphic : Graphic
{
    public ParticleGraphic() => RaycastTarget = false;

    protected internal override void Draw(DrawContext context, SKRect rect)
    {
        var components = Node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem { IsLive: true } system)
                system.Draw(context);
    }

    public override bool HitTest(System.Numerics.Vector2 canvasPoint) => false;
}
