using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

/// <summary>
/// Paints one canvas's tree: each node's graphics in tree order, under its groups' opacity and
/// its masks, skipping nested canvases that draw at their own sort order.
/// </summary>
internal sealed class UiPainter(DrawContext context)
{
    readonly SKPaint _layer = new();
    readonly SKPaint _cut = new() { BlendMode = SKBlendMode.DstOut };
    readonly SKPaint _keep = new() { BlendMode = SKBlendMode.DstIn };
    SKMatrix _screen;

    public void Paint(Canvas canvas)
    {
        var scale = canvas.Scale;
        var height = canvas.Node.Runtime.Screen.Height;
        // Canvas units (y up, origin bottom left) to pixels.
        _screen = new SKMatrix(scale, 0, 0, 0, -scale, height, 0, 0, 1);
        // Opacity of groups above a nested canvas still applies to it.
        var alpha = 1f;
        for (var node = canvas.Node.Parent; node is not null; node = node.Parent)
            if (node.Get<CanvasGroup>() is { IsLive: true } group)
                alpha *= group.Alpha;
        if (alpha <= 0.002f)
            return;
        context.PushAlpha(alpha);
        PaintNode(canvas.Node, isRoot: true);
        context.PopAlpha();
        context.Canvas.ResetMatrix();
    }

    void PaintNode(Node node, bool isRoot)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        if (!isRoot && node.Get<Canvas>() is { IsLive: true, OverrideSorting: true })
            return;
        var group = node.Get<CanvasGroup>();
        if (group is { IsLive: true, Alpha: <= 0.002f })
            return;
        if (group is { IsLive: true })
            context.PushAlpha(group.Alpha);
        var canvas = context.Canvas;
        var rect = node.Rect;
        var mask = node.Get<Mask>();
        var masking = mask is { IsLive: true } && rect is not null;
        var shape = masking && mask!.UseImageShape ? node.Get<Image>()?.Sprite : null;
        SetMatrix(node);
        if (masking && !mask!.Inverted && shape is null)
        {
            canvas.Save();
            canvas.ClipRect(rect!.DrawRect, SKClipOperation.Intersect, true);
        }
        else if (masking)
            canvas.SaveLayer(_layer);
        if (rect is not null && (!masking || mask!.ShowGraphic || mask.Inverted))
            PaintGraphics(node, rect.DrawRect, skipImage: masking && mask!.Inverted);
        // By index: an interface's enumerator would allocate for every node of every frame.
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            PaintNode(children[i], isRoot: false);
        if (masking)
        {
            if (mask!.Inverted)
            {
                // Cut the hole: the node's image shape, or its rectangle, removes what lies under it.
                SetMatrix(node);
                if (shape is not null)
                {
                    canvas.SaveLayer(_cut);
                    context.DrawSprite(shape, rect!.DrawRect, SKColors.White);
                    canvas.Restore();
                }
                else
                    canvas.DrawRect(rect!.DrawRect, _cut);
            }
            else if (shape is not null)
            {
                // Keep only what lies inside the image's shape, as a round portrait frame does.
                SetMatrix(node);
                canvas.SaveLayer(_keep);
                context.DrawSprite(shape, rect!.DrawRect, SKColors.White);
                canvas.Restore();
            }
            canvas.Restore();
        }
        if (group is { IsLive: true })
            context.PopAlpha();
    }

    void SetMatrix(Node node)
    {
        var local = (MatrixExtensions.FlipY * node.WorldMatrix).ToSkia();
        context.Canvas.SetMatrix(_screen.PreConcat(local));
    }

    void PaintGraphics(Node node, SKRect rect, bool skipImage)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsLive: true } graphic)
                continue;
            if (skipImage && graphic is Image)
                continue;
            graphic.Draw(context, rect);
        }
    }
}
