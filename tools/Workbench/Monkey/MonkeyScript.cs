using System.Globalization;
using System.Numerics;

namespace MergeTalvora.Workbench.Monkey;

/// <summary>
/// The monkey's actions since the game last started, written as a play script: played from a
/// copy of the save as it was at that start, it does again what the monkey did.
/// </summary>
sealed class MonkeyScript
{
    readonly List<string> _lines = [];

    public int Count => _lines.Count;

    public void Start(string scene)
    {
        _lines.Clear();
        _lines.Add("until scene " + scene);
    }

    public void Tap(Vector2 pixel, string? what) => Add($"tap {Pixel(pixel)}", what);

    public void Drag(Vector2 from, Vector2 to, string? what) => Add($"drag {Pixel(from)} {Pixel(to)}", what);

    public void Wait(double seconds) => Add("wait " + Number(seconds), null);

    public void Away(double seconds) => Add("away " + Number(seconds), null);

    public void Key(string key) => Add("key " + key, null);

    public void Wheel(float steps) => Add("wheel " + steps.ToString("R", CultureInfo.InvariantCulture), null);

    public override string ToString() => string.Join('\n', _lines) + '\n';

    void Add(string line, string? what)
    {
        if (what is not null)
            _lines.Add("# " + what);
        _lines.Add(line);
    }

    static string Pixel(Vector2 pixel) =>
        pixel.X.ToString("R", CultureInfo.InvariantCulture) + "," + pixel.Y.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Seconds as the script writes them; the monkey waits exactly what it writes.</summary>
    public static double Round(double seconds) => Math.Round(seconds, 3);

    static string Number(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}
