/*
 * Walks the text once and lazily yields each stretch between colour tags, keeping a stack of outer
 * colours so that a closing tag returns to the colour around it.
 */
using SkiaSharp;

namespace MergeTalvora.Engine.Ui;

/// <summary>Splits text marked with &lt;color=#RRGGBB&gt;…&lt;/color&gt; into runs of one colour.</summary>
public static class InlineColor
{
    public static IEnumerable<(string Text, SKColor Color)> Split(string text, SKColor baseColor)
    {
        var colors = new Stack<SKColor>();
        var current = baseColor;
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var end, out var open, out var color))
            {
                if (i > start)
                    yield return (text[start..i], current);
                if (open)
                {
                    colors.Push(current);
                    // The tag's alpha is scaled by the base colour's, so faded text stays faded:
                    // 255 * 128 / 255 gives 128.
                    current = color.WithAlpha((byte)(color.Alpha * baseColor.Alpha / 255));
                }
                else if (colors.Count > 0)
                    current = colors.Pop();
                i = start = end;
                continue;
            }
            i++;
        }
        if (start < text.Length)
            yield return (text[start..], current);
    }

    static bool TryTag(string text, int at, out int end, out bool open, out SKColor color)
    {
        color = default;
        open = false;
        end = text.IndexOf('>', at);
        if (end < 0)
            return false;
        var tag = text.AsSpan(at + 1, end - at - 1);
        // From here end is exclusive: in "a<color=#FF0000>b" the bracket is at 15 and the text
        // resumes at 16.
        end++;
        if (tag.SequenceEqual("/color"))
            return true;
        // Other text in angle brackets, or a colour that does not parse, is no tag and stays in
        // the output as written.
        if (!tag.StartsWith("color=") || !SKColor.TryParse(tag[6..].Trim('"').ToString(), out color))
            return false;
        open = true;
        return true;
    }
}
