namespace CustomUtils;

/// <summary>Tells texts that read right to left by their first strongly directional letter.</summary>
public static class RightToLeftText
{
    public static bool Applies(string text)
    {
        foreach (var c in text)
        {
            if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF')
                return true;
            if (char.IsLetter(c))
                return false;
        }
        return false;
    }
}
