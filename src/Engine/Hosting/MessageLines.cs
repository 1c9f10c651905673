namespace MergeTalvora.Engine.Hosting;

/// <summary>
/// A message laid out for a system's plain message box, which some systems neither wrap nor fit
/// to the screen: a sentence a line, and a line wider than the width broken at its last space
/// before it. A word wider than the width keeps a line of its own.
/// </summary>
public static class MessageLines
{
    /// <summary>Characters a line holds at most: a box of them fits a 1024-pixel screen in a system font.</summary>
    public const int Width = 90;

    public static string Of(string message, int width = Width)
    {
        var lines = new List<string>();
        foreach (var sentence in message.Replace(". ", ".\n", StringComparison.Ordinal).Replace("; ", ";\n", StringComparison.Ordinal).Split('\n'))
            Break(sentence, width, lines);
        return string.Join('\n', lines);
    }

    static void Break(string text, int width, List<string> lines)
    {
        while (text.Length > width)
        {
            var cut = text.LastIndexOf(' ', width);
            if (cut <= 0)
                cut = text.IndexOf(' ', width);
            if (cut <= 0)
                break;
            lines.Add(text[..cut]);
            text = text[(cut + 1)..];
        }
        lines.Add(text);
    }
}
