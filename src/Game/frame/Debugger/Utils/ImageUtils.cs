/*
 * Encodes images to PNG, decodes bytes back, and builds optionally resized images or sprites from
 * them. ToSprite goes through ToTexture, which decodes with DataConverter and redraws the picture
 * only when Dimensions yields a size. Bytes that give no picture come through as null, so callers
 * must check the result.
 */
using MergeTalvora.Engine;
using MergeTalvora.Engine.Rendering;
using SkiaSharp;

namespace CoreUtils;

/// <summary>Pictures to PNG bytes and back.</summary>
public static class DataConverter
{
    public static byte[] ToPng(SKImage image)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The same on a worker thread; the bytes come back on the frame loop.</summary>
    public static async Task<byte[]> ToPngAsync(MainThread mainThread, SKImage image)
    {
        // The worker assigns this captured variable; awaiting the work ensures the assignment is
        // done before the return.
        byte[] bytes = [];
        await mainThread.Work(() => bytes = ToPng(image));
        return bytes;
    }

    /// <summary>The picture the bytes hold; null when they hold none.</summary>
    public static SKImage? FromBytes(byte[] bytes) => bytes.Length == 0 ? null : SKImage.FromEncodedData(bytes);
}

/// <summary>Bytes to a picture or a sprite, optionally scaled to one of the fixed sizes.</summary>
public static class ImageConverter
{
    public enum ImageSize
    {
        Unscaled,
        Size4096x2048,
        Size2048x1024,
        Size1024x512,
        Size512x512,
        Size256x256,
        Size128x128,
        Size65x65,
    }

    /// <summary>
    /// Null means no scaling, which covers Unscaled and any value not listed.
    /// </summary>
    public static (int Width, int Height)? Dimensions(ImageSize size) =>
        size switch
        {
            ImageSize.Size4096x2048 => (4096, 2048),
            ImageSize.Size2048x1024 => (2048, 1024),
            ImageSize.Size1024x512 => (1024, 512),
            ImageSize.Size512x512 => (512, 512),
            ImageSize.Size256x256 => (256, 256),
            ImageSize.Size128x128 => (128, 128),
            ImageSize.Size65x65 => (65, 65),
            _ => null,
        };

    public static SKImage? ToTexture(byte[] bytes, ImageSize size = ImageSize.Unscaled)
    {
        var image = DataConverter.FromBytes(bytes);
        // A null size fails the pattern too, so the decoded image is returned at its own
        // dimensions.
        if (image is null || Dimensions(size) is not var (width, height))
            return image;
        // The decoded image is only a source for the redraw and is released here; the caller gets
        // the snapshot instead.
        using (image)
        {
            var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            using var paint = new SKPaint();
            // Fills the whole target without keeping proportions: a 200 by 100 picture at
            // Size128x128 is squeezed to a square.
            surface.Canvas.DrawImage(image, new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear), paint);
            // The snapshot stays valid after the surface is disposed.
            return surface.Snapshot();
        }
    }

    public static Sprite? ToSprite(byte[] bytes, string name, ImageSize size = ImageSize.Unscaled) =>
        ToTexture(bytes, size) is { } image ? new Sprite(new BitmapSource(name, image)) : null;
}
