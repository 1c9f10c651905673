using MergeTalvora.Engine;
using MergeTalvora.Engine.Rendering;
using Modules.Debugger;
using Newtonsoft.Json;

namespace GameCore.Kit;

/// <summary>
/// The game's art by address, each sprite made once, with the nine-slice borders its folder's
/// slices file gives. A missing piece is logged once and drawn as nothing.
/// </summary>
public sealed class Art(Func<string, Sprite?> load, Func<string, string?> readText)
{
    readonly Dictionary<string, Sprite?> _sprites = [];
    readonly Dictionary<string, Dictionary<string, float[]>> _slices = [];
    readonly List<string> _later = [];
    const int PutOffWorkers = 2;

    public Sprite? Sprite(string address)
    {
        if (_sprites.TryGetValue(address, out var known))
            return known;
        var sprite = load(address);
        if (sprite is null)
            GDebug.LogError($"Art {address} is absent", this, method: nameof(Sprite));
        else if (BorderOf(address) is { } border)
            sprite = sprite.WithBorder(border);
        _sprites[address] = sprite;
        return sprite;
    }

    /// <summary>
    /// Parses the pictures of the art on workers, so the first frame that shows them need not;
    /// a windowless run draws nothing and parses nothing.
    /// </summary>
    public Task ReadAhead(Runtime runtime, IEnumerable<string> addresses)
    {
        if (runtime.Options.Headless)
            return Task.CompletedTask;
        var sources = Sources(addresses);
        return Task.WhenAll(sources.Select(source => runtime.MainThread.Work(() => _ = source.Picture)));
    }

    /// <summary>
    /// Puts art off until <see cref="ReadPutOff"/>: art no first screen shows is read once that
    /// screen stands, so it takes no worker from the pictures the screen waits for.
    /// </summary>
    public void ReadLater(IEnumerable<string> addresses) => _later.AddRange(addresses);

    /// <summary>
    /// Parses the art put off so far in the order it was put off, on two workers only, so the
    /// screen that stands meanwhile keeps the rest of the machine.
    /// </summary>
    public Task ReadPutOff(Runtime runtime)
    {
        if (runtime.Options.Headless)
        {
            _later.Clear();
            return Task.CompletedTask;
        }
        var sources = Sources(_later);
        _later.Clear();
        return Task.WhenAll(
            Enumerable
                .Range(0, PutOffWorkers)
                .Select(lane =>
                    runtime.MainThread.Work(() =>
                    {
                        for (var i = lane; i < sources.Count; i += PutOffWorkers)
                            _ = sources[i].Picture;
                    })
                )
        );
    }

    List<VectorSource> Sources(IEnumerable<string> addresses) =>
        addresses.Distinct().Select(address => Sprite(address)?.Source).OfType<VectorSource>().ToList();

    /// <summary>A text that lives beside the art, such as a screen's layout; none when absent.</summary>
    public string? Text(string address) => readText(address);

    Insets? BorderOf(string address)
    {
        var slash = address.LastIndexOf('/');
        if (slash < 0)
            return null;
        var folder = address[..slash];
        if (!_slices.TryGetValue(folder, out var table))
            _slices[folder] = table = ReadSlices(folder);
        return table.TryGetValue(address[(slash + 1)..], out var b) && b.Length == 4 ? new Insets(b[0], b[1], b[2], b[3]) : null;
    }

    Dictionary<string, float[]> ReadSlices(string folder)
    {
        if (readText(folder + "/slices") is not { } json)
            return [];
        try
        {
            return JsonConvert.DeserializeObject<Dictionary<string, float[]>>(json) ?? [];
        }
        catch (JsonException exception)
        {
            GDebug.LogException(exception, this);
            return [];
        }
    }
}
