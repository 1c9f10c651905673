/*
 * Assembles WAV files in memory: Format and Data make chunks, and File sets the RIFF header before
 * whichever chunks it is given, in that order and unchecked. A chunk of odd length gets a zero
 * byte after it that its size field leaves out.
 */
using System.Buffers.Binary;
using System.Text;

namespace MergeTalvora.Engine.Tests.Audio;

/// <summary>Builds WAV files chunk by chunk, so a test can write exactly the file it needs.</summary>
static class Wav
{
    public static byte[] Pcm16(int channels, int rate, short[] samples) => File(Format(1, channels, rate, 16), Data(samples));

    public static byte[] File(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        // The size takes in the four letters of WAVE and the chunks, but not the eight bytes
        // before them.
        return [.. "RIFF"u8, .. Le32(4 + body.Length), .. "WAVE"u8, .. body];
    }

    public static byte[] Format(ushort tag, int channels, int rate, int bits)
    {
        // Bytes per frame: two channels of 16 bits give 4.
        var align = channels * bits / 8;
        return Chunk("fmt ", [.. Le16(tag), .. Le16(channels), .. Le32(rate), .. Le32(rate * align), .. Le16(align), .. Le16(bits)]);
    }

    public static byte[] Data(short[] samples) => Chunk("data", [.. samples.SelectMany(s => Le16((ushort)s))]);

    /// <summary>A chunk, padded to even length as the format asks.</summary>
    public static byte[] Chunk(string id, byte[] body) =>
        [.. Encoding.ASCII.GetBytes(id), .. Le32(body.Length), .. body, .. body.Length % 2 == 1 ? new byte[1] : []];

    /// <summary>
    /// The cast keeps the low 16 bits, so larger values wrap.
    /// </summary>
    public static byte[] Le16(int value)
    {
        var bytes = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)value);
        return bytes;
    }

    public static byte[] Le32(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }
}
