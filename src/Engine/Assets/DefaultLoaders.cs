/*
 * Gives an asset store its functions from raw file bytes to typed values; the string and JSON
 * loaders share one decoding step, while the sprite loader branches on the file's extension.
 */
using System.Text;
using MergeTalvora.Engine.Rendering;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace MergeTalvora.Engine.Assets;

/// <summary>The loaders every store starts with: text, bytes, JSON, sprites from SVG and PNG.</summary>
static class DefaultLoaders
{
    public static void Register(AssetStore store)
    {
        store.RegisterLoader(file => file.Bytes);
        store.RegisterLoader(Text);
        store.RegisterLoader(file => JToken.Parse(Text(file)), ".json");
        store.RegisterLoader(file => Sprite(file, store.Log, store.ArtCache), sprite => sprite.Source.Dispose(), ".svg", ".png");
        store.RegisterLoader(file => Audio.AudioClip.FromWav(file.Address, file.Bytes), ".wav");
    }

    static string Text(AssetFile file)
    {
        var bytes = file.Bytes.AsSpan();
        // GetString would keep a byte order mark as a leading U+FEFF character, so its three bytes
        // are cut first: EF BB BF 7B 7D yields "{}".
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        return Encoding.UTF8.GetString(bytes);
    }

    static Sprite Sprite(AssetFile file, Log log, ArtCache? cache)
    {
        if (file.Extension == ".svg")
            return SvgArt.Sprite(file.Address, file.Bytes, log, cache: cache);
        // FromEncodedData returns null for bytes it can't decode; throwing instead lets
        // PackagedResources.Read log the failure and return null.
        var image = SKImage.FromEncodedData(file.Bytes) ?? throw new InvalidDataException("the image cannot be decoded");
        return new Sprite(new BitmapSource(file.Address, image));
    }
}
