namespace MergeTalvora.SoundForge.Synthesis;

/// <summary>
/// Counter-based noise: a value depends only on its seed and index, so any sample of any note can
/// be made again identically, whatever order or thread renders it.
/// </summary>
public static class Noise
{
    public static ulong Seed(string clip, string voice, ulong serial)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in $"{clip}/{voice}")
            hash = (hash ^ c) * 1099511628211UL;
        return Mix(hash ^ serial);
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public static double Signed(ulong seed, long index) => (Mix(seed + 0x9E3779B97F4A7C15UL * (ulong)(index + 1)) >> 11) * (2.0 / (1UL << 53)) - 1;

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
