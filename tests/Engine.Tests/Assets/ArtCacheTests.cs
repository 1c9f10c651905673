/*
 * Checks an on-disk cache of parsed SVG pictures by drawing sprites into bitmaps and comparing the
 * bytes, with and without the cache. Reading VectorSource.Picture is what sets off the parse or
 * the cache lookup, so a test has to draw through Pixels before it looks for stored files. Each
 * test gets a random folder of its own under the temp path, which Dispose removes.
 */
using System.Text;
using MergeTalvora.Engine.Assets;
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Assets;

public sealed class ArtCacheTests : IDisposable
{
    static readonly byte[] Circle = Encoding.UTF8.GetBytes(
        """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 20"><defs><linearGradient id="g"><stop offset="0" stop-color="#f80"/><stop offset="1" stop-color="#08f"/></linearGradient></defs><circle cx="10" cy="10" r="9" fill="url(#g)"/><rect x="22" y="4" width="14" height="12" fill="#3a3"/></svg>"""
    );
    static readonly byte[] Square = Encoding.UTF8.GetBytes(
        """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 20"><rect x="2" y="2" width="16" height="16" fill="#c00"/></svg>"""
    );

    readonly string _folder = Path.Combine(Path.GetTempPath(), "mt-art-cache-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Draws at scale 2, so the 40 by 20 view box fills the 80 by 40 bitmap and equal arrays mean
    /// equal drawings. The cast holds for vector sprites only.
    /// </summary>
    static byte[] Pixels(Sprite sprite)
    {
        var source = (VectorSource)sprite.Source;
        using var bitmap = new SKBitmap(new SKImageInfo(80, 40, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(2);
            canvas.DrawPicture(source.Picture);
        }
        return bitmap.Bytes;
    }

    /// <summary>
    /// A folder not made yet counts as holding nothing, since Directory.GetFiles would throw on it.
    /// </summary>
    string[] Stored() => Directory.Exists(_folder) ? Directory.GetFiles(_folder) : [];

    [Fact]
    public void Art_parsed_once_is_read_back_from_the_cache_and_draws_the_same()
    {
        var cache = new ArtCache(_folder);
        var parsed = Pixels(SvgArt.Sprite("circle", Circle));

        Assert.Equal(parsed, Pixels(SvgArt.Sprite("circle", Circle, cache: cache)));
        Assert.Single(Stored());
        // A second ArtCache on the same folder starts without anything the first may hold in
        // memory, so this picture has to survive the trip through the file.
        Assert.Equal(parsed, Pixels(SvgArt.Sprite("circle", Circle, cache: new ArtCache(_folder))));

        // What is stored is what is drawn: the circle's entry, given the square's picture, draws the square.
        var square = ((VectorSource)SvgArt.Sprite("square", Square).Source).Picture!;
        cache.Store(Circle, 40, 20, square);
        Assert.Equal(Pixels(SvgArt.Sprite("square", Square)), Pixels(SvgArt.Sprite("circle", Circle, cache: cache)));
        Assert.Single(Stored());
    }

    [Fact]
    public void Other_art_or_another_size_has_an_entry_of_its_own()
    {
        var cache = new ArtCache(_folder);
        var circle = ((VectorSource)SvgArt.Sprite("circle", Circle).Source).Picture!;
        cache.Store(Circle, 40, 20, circle);

        Assert.Null(cache.Load(Square, 40, 20));
        // The bytes are the same and just the height differs, 21 for 20, so the size has to be
        // part of what identifies an entry.
        Assert.Null(cache.Load(Circle, 40, 21));
        Assert.NotNull(cache.Load(Circle, 40, 20));
    }

    [Fact]
    public void Pruning_lets_go_of_pictures_unread_for_a_month_and_keeps_the_rest()
    {
        // Starting from the real time lets files stamped by the file system be aged by this clock
        // too. At the prune on day 35 the circle, read on day 20, has gone unread for 15 days and
        // the square for 35.
        var clock = new SteppedClock(DateTimeOffset.UtcNow);
        var cache = new ArtCache(_folder, clock);
        cache.Store(Circle, 40, 20, ((VectorSource)SvgArt.Sprite("circle", Circle).Source).Picture!);
        cache.Store(Square, 40, 20, ((VectorSource)SvgArt.Sprite("square", Square).Source).Picture!);
        // Both extra files are equally old when pruning runs, so age alone cannot decide: the
        // unfinished .part file goes and notes.txt stays.
        var leftover = Path.Combine(_folder, "cut-off.skp.7.part");
        var foreign = Path.Combine(_folder, "notes.txt");
        File.WriteAllText(leftover, "half");
        File.WriteAllText(foreign, "not ours");

        clock.Advance(TimeSpan.FromDays(20));
        Assert.NotNull(cache.Load(Circle, 40, 20));
        clock.Advance(TimeSpan.FromDays(15));
        cache.Prune();

        Assert.NotNull(cache.Load(Circle, 40, 20));
        Assert.Null(cache.Load(Square, 40, 20));
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(foreign));
        // The two left are the circle's entry and notes.txt.
        Assert.Equal(2, Stored().Length);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut short")]
    [InlineData("a byte changed")]
    [InlineData("garbage")]
    public void A_damaged_entry_is_parsed_afresh_and_replaced(string damage)
    {
        var expected = Pixels(SvgArt.Sprite("circle", Circle));
        _ = Pixels(SvgArt.Sprite("circle", Circle, cache: new ArtCache(_folder)));
        var file = Assert.Single(Stored());
        var good = File.ReadAllBytes(file);
        // The changed byte is the last one and keeps the length as it was, so a check of size
        // alone would let that case pass. The garbage is 4000 bytes that wrap at 256: i = 7 gives
        // 259, stored as 3.
        var bytes = damage switch
        {
            "empty" => [],
            "cut short" => good[..(good.Length / 2)],
            "a byte changed" => [.. good[..^1], (byte)(good[^1] ^ 0x5a)],
            _ => [.. Enumerable.Range(0, 4000).Select(i => (byte)(i * 37))],
        };
        File.WriteAllBytes(file, bytes);

        Assert.Equal(expected, Pixels(SvgArt.Sprite("circle", Circle, cache: new ArtCache(_folder))));
        // The rewritten entry has to match the first byte for byte, so storing the same art twice
        // must give the same file.
        Assert.Equal(good, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_only_means_parsing()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_folder)!);
        File.WriteAllText(_folder, "a file where the folder would go");
        try
        {
            var expected = Pixels(SvgArt.Sprite("circle", Circle));
            Assert.Equal(expected, Pixels(SvgArt.Sprite("circle", Circle, cache: new ArtCache(_folder))));
        }
        finally
        {
            // Dispose looks for a directory and passes over a plain file of that name, so the file
            // is deleted here, even after a failed assertion.
            File.Delete(_folder);
        }
    }
}
