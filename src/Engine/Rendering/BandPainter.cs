using SkiaSharp;

namespace MergeTalvora.Engine.Rendering;

/// <summary>
/// Plays a recorded frame into raster memory in horizontal bands, each on its own thread at the
/// same time, so painting in software uses several cores. Every band plays the same picture
/// clipped to its rows, so the frame is the one a canvas drawing it whole paints, but for the odd
/// pixel right on the edge of a turned sprite that a band's edge cuts. The threads are started at
/// the first frame and wait between frames; a frame allocates nothing.
/// </summary>
internal sealed class BandPainter : IDisposable
{
    // Bands below this many rows cost more to hand out than they save.
    const int MinRows = 64;

    readonly List<Band> _workers = [];
    readonly CountdownEvent _done = new(0);
    SKSurface?[] _surfaces = [];
    (IntPtr Pixels, int RowBytes, int Width, int Height) _target;
    SKPicture? _picture;
    Exception? _fault;
    bool _stopping;

    /// <summary>The most bands a frame is split into; one paints it on the caller's thread alone.</summary>
    public int Bands
    {
        get;
        set => field = Math.Max(1, value);
    } = ForThisMachine;

    /// <summary>The bands a frame of this height is split into.</summary>
    public int BandsFor(int height) => Math.Clamp(height / MinRows, 1, Bands);

    /// <summary>A band per two cores, at most eight: the frame's own thread and the game's workers keep the rest.</summary>
    public static int ForThisMachine => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>Plays the picture into the pixels, band by band at once; the first band on the caller's thread.</summary>
    public void Paint(SKPicture picture, SKPixmap pixels)
    {
        var count = BandsFor(pixels.Height);
        Retarget(pixels, count);
        while (_workers.Count < count - 1)
            _workers.Add(new Band(this, _workers.Count + 1));
        _picture = picture;
        _fault = null;
        _done.Reset(count - 1);
        for (var i = 0; i < count - 1; i++)
            _workers[i].Start.Release();
        try
        {
            PaintBand(0);
        }
        finally
        {
            _done.Wait();
            _picture = null;
        }
        if (_fault is { } fault)
            throw new InvalidOperationException("A band of the frame failed to paint.", fault);
    }

    /// <summary>Wraps each band's rows of the target in a surface of its own, while the target stays the same.</summary>
    void Retarget(SKPixmap pixels, int count)
    {
        var target = (pixels.GetPixels(), pixels.RowBytes, pixels.Width, pixels.Height);
        if (target == _target && _surfaces.Length == count)
            return;
        foreach (var surface in _surfaces)
            surface?.Dispose();
        _surfaces = new SKSurface?[count];
        // Each band's surface spans the whole target, clipped to its rows, so every band maps the
        // picture exactly as one canvas would and only ever writes its own rows.
        var info = new SKImageInfo(pixels.Width, pixels.Height, pixels.ColorType, pixels.AlphaType);
        for (var i = 0; i < count; i++)
        {
            var (top, bottom) = Rows(i, count, pixels.Height);
            _surfaces[i] = SKSurface.Create(info, target.Item1, target.RowBytes);
            _surfaces[i]?.Canvas.ClipRect(new SKRect(0, top, pixels.Width, bottom));
        }
        _target = target;
    }

    static (int Top, int Bottom) Rows(int band, int count, int height) => (height * band / count, height * (band + 1) / count);

    void PaintBand(int band)
    {
        if (_surfaces[band] is not { } surface || _picture is not { } picture)
            return;
        surface.Canvas.DrawPicture(picture);
        surface.Canvas.Flush();
    }

    public void Dispose()
    {
        _stopping = true;
        foreach (var worker in _workers)
            worker.Stop();
        foreach (var surface in _surfaces)
            surface?.Dispose();
        _surfaces = [];
        _done.Dispose();
    }

    /// <summary>A thread that paints one band whenever it is started.</summary>
    sealed class Band
    {
        readonly BandPainter _painter;
        readonly int _index;
        readonly Thread _thread;

        public Band(BandPainter painter, int index)
        {
            (_painter, _index) = (painter, index);
            _thread = new Thread(Run) { IsBackground = true, Name = $"Band {index}" };
            _thread.Start();
        }

        public SemaphoreSlim Start { get; } = new(0);

        void Run()
        {
            while (true)
            {
                Start.Wait();
                if (_painter._stopping)
                    return;
                try
                {
                    _painter.PaintBand(_index);
                }
                catch (Exception exception)
                {
                    _painter._fault = exception;
                }
                finally
                {
                    _painter._done.Signal();
                }
            }
        }

        public void Stop()
        {
            Start.Release();
            _thread.Join();
            Start.Dispose();
        }
    }
}
