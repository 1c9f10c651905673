using System.Numerics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

/// <summary>
/// Draws a frame: each camera (by depth) with the renderers it sees, sorted; then the canvases
/// by sort order. Keeps its lists between frames so a still frame allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly Runtime _runtime;
    readonly List<Renderer> _renderers = [];
    readonly List<Camera> _cameras = [];
    readonly List<Canvas> _canvases = [];
    readonly List<DrawItem> _items = [];
    readonly List<SKMatrix> _matrices = [];
    readonly UiPainter _ui;
    readonly Occlusion _occlusion;
    readonly SKPictureRecorder _recorder = new();
    readonly BandPainter _bands = new();
    long _sequence;
    bool _canvasesDirty;
    int _canvasSortKey;

    internal SceneRenderer(Runtime runtime)
    {
        _runtime = runtime;
        Cache = new RasterCache { Background = runtime.MainThread.Worker };
        Context = new DrawContext(Cache);
        _occlusion = new Occlusion(Context);
        _ui = new UiPainter(Context);
    }

    public RasterCache Cache { get; }
    public DrawContext Context { get; }

    public Fonts Fonts => field ??= new Fonts();

    public SKColor Letterbox { get; set; } = SKColors.Black;

    /// <summary>
    /// Whether cameras leave out sprites that opaque sprites drawn later wholly cover (on by
    /// default). The picture is the same either way; off, every item the view meets is painted.
    /// </summary>
    public bool SkipsHidden { get; set; } = true;

    /// <summary>
    /// The most bands a raster frame is painted in at once, each on its own core (a band per two
    /// cores by default); one paints the frame on the caller's thread alone.
    /// </summary>
    public int Bands
    {
        get => _bands.Bands;
        set => _bands.Bands = value;
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Live canvases, the one drawn last (on top) last.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The main camera: the live camera marked main with the lowest depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in _cameras)
                if (camera.IsMain && (best is null || camera.Depth < best.Depth))
                    best = camera;
            return best;
        }
    }

    internal void Add(Renderer renderer)
    {
        renderer.DrawSequence = ++_sequence;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);

    internal void Add(Camera camera)
    {
        _cameras.Add(camera);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal void Remove(Camera camera)
    {
        _cameras.Remove(camera);
        camera.Still.Forget();
    }

    internal void Add(Canvas canvas)
    {
        _canvases.Add(canvas);
        _canvasesDirty = true;
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Draws the frame onto a surface that covers the whole screen. In raster memory the frame is
    /// recorded, then painted in bands on several cores at once; elsewhere it is drawn directly.
    /// </summary>
    public void Draw(SKSurface surface)
    {
        // The bands write straight into the surface's memory, which an image snapshotted from it
        // may still share: a draw through its own canvas first makes the surface copy that image's
        // pixels away (a corner pixel, which the frame then covers).
        var own = surface.Canvas;
        own.Save();
        own.ClipRect(SKRect.Create(1, 1));
        own.Clear(Letterbox);
        own.Restore();
        using var pixels = surface.PeekPixels();
        if (pixels is null || _bands.BandsFor(pixels.Height) < 2)
        {
            Draw(surface.Canvas);
            return;
        }
        Draw(_recorder.BeginRecording(SKRect.Create(pixels.Width, pixels.Height)));
        using var picture = _recorder.EndRecording();
        _bands.Paint(picture, pixels);
    }

    /// <summary>Draws the frame onto a canvas that covers the whole screen.</summary>
    public void Draw(SKCanvas canvas)
    {
        Context.Begin(canvas);
        Cache.Budget = RasterCache.BudgetFor(_runtime.Screen.Width, _runtime.Screen.Height);
        Cache.TakeMade();
        try
        {
            canvas.Clear(Letterbox);
            foreach (var camera in _cameras)
                DrawCamera(canvas, camera);
            SortCanvases();
            foreach (var ui in _canvases)
            {
                if (!ui.IsSeparate)
                    continue;
                RootOf(ui).LayoutIfDirty();
                _ui.Paint(ui);
            }
        }
        finally
        {
            Context.End();
        }
    }

    static Canvas RootOf(Canvas canvas)
    {
        var root = canvas;
        for (var node = canvas.Node.Parent; node is not null; node = node.Parent)
            if (node.Get<Canvas>() is { } above)
                root = above;
        return root;
    }

    /// <summary>Lays out every canvas that changed, as input needs before it hit-tests.</summary>
    public void LayoutCanvases()
    {
        foreach (var ui in _canvases)
            if (ui.IsRoot)
                ui.LayoutIfDirty();
    }

    void SortCanvases()
    {
        var key = 0;
        foreach (var ui in _canvases)
            key = key * 31 + ui.SortVersion + ui.EffectiveSortOrder;
        if (!_canvasesDirty && key == _canvasSortKey)
            return;
        _canvasSortKey = key;
        _canvasesDirty = false;
        // Stable: equal orders keep the order they became live in.
        var sorted = _canvases.Select((c, i) => (c, i)).OrderBy(p => p.c.EffectiveSortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
        _canvases.Clear();
        _canvases.AddRange(sorted);
    }

    void DrawCamera(SKCanvas canvas, Camera camera)
    {
        var view = camera.ViewMatrix;
        var visible = camera.ViewRect;
        var pixelsPerUnit = _runtime.Screen.Height / (camera.OrthographicSize * 2f);
        var viewArea = (float)_runtime.Screen.Width * _runtime.Screen.Height;
        // Once the zoom holds still, sprites within half a view of the edges get their images made
        // in the background, so panning meets them ready.
        var prepares = camera.HeldScale(pixelsPerUnit);
        var near = SKRect.Inflate(visible, visible.Width / 2, visible.Height / 2);
        _items.Clear();
        foreach (var renderer in _renderers)
        {
            if ((renderer.Layer & camera.CullingMask) == 0)
                continue;
            var bounds = renderer.WorldBounds;
            if (!bounds.IsEmpty && !bounds.IntersectsWith(visible))
            {
                if (prepares && renderer is SpriteRenderer sprite && bounds.IntersectsWith(near))
                    sprite.Prepare(Context, (MatrixExtensions.FlipY * renderer.Node.WorldMatrix * view).ToSkia());
                continue;
            }
            var area = bounds.IsEmpty ? viewArea : bounds.Width * bounds.Height * pixelsPerUnit * pixelsPerUnit;
            _items.Add(DrawItem.For(renderer, camera.SortAxis) with { Area = area });
        }
        _items.Sort(DrawItem.Comparison);
        _matrices.Clear();
        foreach (var item in _items)
            _matrices.Add((MatrixExtensions.FlipY * item.Renderer.Node.WorldMatrix * view).ToSkia());
        var first = camera.Still.Begin(this, canvas, camera, _runtime.Screen.Width, _runtime.Screen.Height);
        DrawItems(canvas, first, _items.Count);
        canvas.ResetMatrix();
    }

    /// <summary>This camera's items in drawing order, with the matrices they draw under.</summary>
    internal IReadOnlyList<DrawItem> Items => _items;
    internal IReadOnlyList<SKMatrix> Matrices => _matrices;

    /// <summary>Draws a stretch of the current camera's items on a canvas, the frame's or a picture's.</summary>
    internal void DrawItems(SKCanvas canvas, int from, int to)
    {
        var frame = Context.Retarget(canvas);
        try
        {
            // Software drawing pays for every pixel painted over; a GPU hardly does.
            var occluded = SkipsHidden && canvas.Context is null && to > from;
            if (occluded)
                _occlusion.Prepare(_items, _matrices, from, to, canvas.DeviceClipBounds);
            for (var i = from; i < to; i++)
            {
                if (occluded && _occlusion.IsHidden(i))
                    continue;
                var renderer = _items[i].Renderer;
                canvas.SetMatrix(_matrices[i]);
                try
                {
                    renderer.Draw(Context);
                }
                catch (Exception exception)
                {
                    _runtime.Log.Exception(exception, $"Drawing {renderer}");
                    renderer.Enabled = false;
                }
            }
        }
        finally
        {
            Context.Retarget(frame);
        }
    }

    public void Dispose()
    {
        foreach (var camera in _cameras)
            camera.Still.Dispose();
        _bands.Dispose();
        _recorder.Dispose();
        Cache.Dispose();
        Fonts.Dispose();
    }

    /// <summary>A renderer with the keys it sorts by (its group's first, then its own) and the pixels it covers.</summary>
    internal readonly record struct DrawItem(
        Renderer Renderer,
        int GroupLayer,
        int GroupOrder,
        float GroupDepth,
        long GroupSequence,
        int Layer,
        int Order,
        float Depth
    )
    {
        public float Area { get; init; }

        public static DrawItem For(Renderer renderer, Vector2 axis)
        {
            var depth = axis == Vector2.Zero ? 0 : -Vector2.Dot(new Vector2(renderer.Node.Position.X, renderer.Node.Position.Y), axis);
            for (var node = renderer.Node.Parent; node is not null; node = node.Parent)
            {
                if (node.Get<SortingGroup>() is not { IsLive: true } group)
                    continue;
                var groupDepth = axis == Vector2.Zero ? 0 : -Vector2.Dot(new Vector2(node.Position.X, node.Position.Y), axis);
                return new DrawItem(
                    renderer,
                    group.SortingLayer,
                    group.SortingOrder,
                    groupDepth,
                    group.Sequence,
                    renderer.SortingLayer,
                    renderer.SortingOrder,
                    depth
                );
            }
            return new DrawItem(renderer, renderer.SortingLayer, renderer.SortingOrder, depth, renderer.DrawSequence, 0, 0, 0);
        }

        public static readonly Comparison<DrawItem> Comparison = Compare;

        static int Compare(DrawItem a, DrawItem b)
        {
            var c = a.GroupLayer.CompareTo(b.GroupLayer);
            if (c == 0)
                c = a.GroupOrder.CompareTo(b.GroupOrder);
            if (c == 0)
                c = a.GroupDepth.CompareTo(b.GroupDepth);
            if (c == 0)
                c = a.GroupSequence.CompareTo(b.GroupSequence);
            if (c == 0)
                c = a.Layer.CompareTo(b.Layer);
            if (c == 0)
                c = a.Order.CompareTo(b.Order);
            if (c == 0)
                c = a.Depth.CompareTo(b.Depth);
            if (c == 0)
                c = a.Renderer.DrawSequence.CompareTo(b.Renderer.DrawSequence);
            return c;
        }
    }
}
