/*
 * Builds a 16-bit PCM WAV file in memory, header first and then zeroed samples.
 */
namespace MergeTalvora.Tests.frame;

/// <summary>Silent mono clips of a given length, as small WAV files.</summary>
static class Wav
{
    public static byte[] Silence(double seconds, int rate = 8000)
    {
        // The cast drops a part sample: 0.5 seconds at 8000 gives 4000 samples, so 8000 data
        // bytes.
        var samples = (int)(seconds * rate);
        using var bytes = new MemoryStream();
        using var w = new BinaryWriter(bytes);
        w.Write("RIFF"u8);
        // RIFF counts what follows this field: 36 header bytes plus the data.
        w.Write(36 + samples * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        w.Flush();
        return bytes.ToArray();
    }
}
