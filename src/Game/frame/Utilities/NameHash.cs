namespace CustomUtils;

/// <summary>
/// The 32-bit id of a name: quest, board, map, offer and notification ids, sound players and
/// resource cache keys all come from it, and stored rows depend on it never changing.
/// </summary>
public static class NameHash
{
    public static int Of(string? text)
    {
        unchecked
        {
            uint h1 = 5381;
            uint h2 = 5381;
            var s = text ?? "";
            for (var i = 0; i < s.Length && s[i] != '\0'; i++)
            {
                if ((i & 1) == 0)
                    h1 = ((h1 << 5) + h1) ^ s[i];
                else
                    h2 = ((h2 << 5) + h2) ^ s[i];
            }
            return (int)(h1 + h2 * 1566083941u);
        }
    }
}
