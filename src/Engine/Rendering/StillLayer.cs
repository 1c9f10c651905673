using System.Numerics;
using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

/// <summary>
/// The leading part of a camera's draw list that has looked the same for a few frames, kept as
/// one picture of the whole view: a still board or map then draws its background with one copy.
/// Only sprites take part; the first one that changed, or anything else, ends the part. The
/// picture is the same pixels the sprites would draw, background included, so it replaces them.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    // Frames a sprite must look the same before it joins, so one that moves now and then is left out.
    const int FramesStill = 3;

    // The copy of the picture costs about one view of pixels: it is kept only where it saves more.
    const float ViewsSaved = 1.25f;

    readonly List<Look> _looks = [];
    readonly List<int> _ages = [];
    readonly SKPaint _copy = new() { BlendMode = SKBlendMode.Src };
    SKSurface? _surface;
    SKImage? _picture;
    int _kept;

    /// <summary>How many of the draw list's items the picture stands for; none while nothing is kept.</summary>
    public int Kept => _kept;

    /// <summary>
    /// Starts the camera's frame: notes which items changed, remakes the picture when more of them
    /// have become still, and draws it, or clears the view when there is none. Returns the first
    /// item left to draw.
    /// </summary>
    public int Begin(SceneRenderer scene, SKCanvas canvas, Camera camera, int width, int height)
    {
        var items = scene.Items;
        if (!camera.ClearBackground || canvas.Context is not null || canvas.DeviceClipBounds != new SKRectI(0, 0, width, height))
        {
            // Drawing on a GPU or into part of a view: nothing to gain, or no whole view to keep.
            Forget();
            if (camera.ClearBackground)
                canvas.Clear(camera.Background);
            return 0;
        }
        var still = Compare(items, scene.Matrices, width * (float)height * ViewsSaved);
        if (still > _kept)
            Remake(scene, camera, still, width, height);
        if (_picture is null)
        {
            canvas.Clear(camera.Background);
            return 0;
        }
        canvas.ResetMatrix();
        canvas.DrawImage(_picture, 0, 0, SKSamplingOptions.Default, _copy);
        scene.Context.CountImage();
        return _kept;
    }

    /// <summary>Ages each item by whether it looks as it did last frame; returns the still run worth keeping, or 0.</summary>
    int Compare(IReadOnlyList<SceneRenderer.DrawItem> items, IReadOnlyList<SKMatrix> matrices, float worth)
    {
        var run = 0;
        var open = true;
        var area = 0f;
        var runArea = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var look = Look.Of(items[i].Renderer, matrices[i]);
            var same = look.Renderer is SpriteRenderer && i < _looks.Count && _looks[i] == look;
            if (i < _looks.Count)
            {
                _looks[i] = look;
                _ages[i] = same ? _ages[i] + 1 : 0;
            }
            else
            {
                _looks.Add(look);
                _ages.Add(0);
            }
            if (!same && i < _kept)
                Drop();
            if (open && _ages[i] >= FramesStill)
            {
                area += items[i].Area;
                run = i + 1;
                runArea = area;
            }
            else
                open = false;
        }
        if (_looks.Count > items.Count)
        {
            _looks.RemoveRange(items.Count, _looks.Count - items.Count);
            _ages.RemoveRange(items.Count, _ages.Count - items.Count);
        }
        if (_kept > items.Count)
            Drop();
        return runArea >= worth ? run : 0;
    }

    void Remake(SceneRenderer scene, Camera camera, int count, int width, int height)
    {
        Drop();
        if (_surface is null || _surface.Canvas.DeviceClipBounds != new SKRectI(0, 0, width, height))
        {
            _surface?.Dispose();
            _surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
            if (_surface is null)
                return;
        }
        var canvas = _surface.Canvas;
        canvas.Clear(camera.Background);
        scene.DrawItems(canvas, 0, count);
        canvas.ResetMatrix();
        canvas.Flush();
        _picture = _surface.Snapshot();
        _kept = count;
    }

    void Drop()
    {
        _picture?.Dispose();
        _picture = null;
        _kept = 0;
    }

    /// <summary>Lets the picture and its memory go; the next frames start over.</summary>
    public void Forget()
    {
        Drop();
        _surface?.Dispose();
        _surface = null;
        _looks.Clear();
        _ages.Clear();
    }

    public void Dispose()
    {
        Forget();
        _copy.Dispose();
    }

    /// <summary>Everything that decides a sprite's pixels, with the matrix it is drawn under.</summary>
    readonly record struct Look(
        Renderer Renderer,
        Sprite? Sprite,
        SKColor Color,
        SpriteDrawMode Mode,
        Vector2? Size,
        float RadialFill,
        bool FlipX,
        bool FlipY,
        SKMatrix Matrix
    )
    {
        public static Look Of(Renderer renderer, SKMatrix matrix) =>
            renderer is SpriteRenderer s
                ? new(s, s.Sprite, s.Color, s.DrawMode, s.Size, s.RadialFill, s.FlipX, s.FlipY, matrix)
                : new(renderer, null, default, default, null, 0, false, false, matrix);
    }
}
