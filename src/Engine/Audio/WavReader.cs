/*
 * Walks the chunks of a WAVE file held in memory and turns the first data chunk into an AudioClip
 * of 16-bit samples. Read slices the span forward chunk by chunk, ReadFormat checks the format,
 * and ReadSamples copies the samples out. The format must come before the data, because the
 * channel count sets the frame size. Anything after the data chunk is never looked at.
 */
using System.Buffers.Binary;

namespace MergeTalvora.Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files holding 16-bit PCM, mono or stereo. Chunks other than "fmt " and
/// "data" are skipped; a file cut short fails rather than playing half a sound.
/// </summary>
static class WavReader
{
    const ushort FormatPcm = 1;
    const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(string name, ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
            throw Fail(name, "is not a RIFF WAVE file");
        var rest = wav[12..];
        int channels = 0,
            rate = 0;
        var haveFormat = false;
        while (rest.Length >= 8)
        {
            var id = rest[..4];
            var size = BinaryPrimitives.ReadUInt32LittleEndian(rest[4..8]);
            var body = rest[8..];
            // Compared unsigned, so a size above int.MaxValue fails here; past this check the
            // casts of size to int cannot turn negative.
            if (size > (uint)body.Length)
                throw Fail(name, $"is cut short inside its \"{System.Text.Encoding.ASCII.GetString(id)}\" chunk");
            var chunk = body[..(int)size];
            if (id.SequenceEqual("fmt "u8))
            {
                (channels, rate) = ReadFormat(name, chunk);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                    throw Fail(name, "has its samples before its format");
                return new AudioClip(name, channels, rate, ReadSamples(chunk, channels));
            }
            // Chunks are padded to an even length.
            var advance = 8 + (int)size + (int)(size & 1);
            // A 5-byte chunk advances 8 + 5 + 1 = 14. If the last chunk lacks its pad byte,
            // advance passes the end by one, and slicing there would throw.
            rest = advance >= rest.Length ? [] : rest[advance..];
        }
        throw Fail(name, haveFormat ? "has no samples" : "has no format");
    }

    static (int Channels, int Rate) ReadFormat(string name, ReadOnlySpan<byte> chunk)
    {
        // The fields read below end at byte 16, where the bit depth finishes.
        if (chunk.Length < 16)
            throw Fail(name, "has a format chunk too short to read");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        // The extensible header carries the real format in the first two bytes of its sub-format.
        if (tag == FormatExtensible && chunk.Length >= 26)
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        if (tag != FormatPcm)
            throw Fail(name, $"is compressed (format {tag}); only plain PCM is read");
        if (bits != 16)
            throw Fail(name, $"has {bits}-bit samples; only 16-bit are read");
        if (channels is < 1 or > 2)
            throw Fail(name, $"has {channels} channels; only mono and stereo are read");
        if (rate <= 0)
            throw Fail(name, $"has a sample rate of {rate}");
        return (channels, rate);
    }

    static short[] ReadSamples(ReadOnlySpan<byte> chunk, int channels)
    {
        // Division drops a partial last frame: 10 bytes of stereo give 10 / 4 = 2 frames, so 4
        // samples. ReadFormat has limited channels to 1 or 2, so the divisor is never zero.
        var frames = chunk.Length / (2 * channels);
        var samples = new short[frames * channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk[(2 * i)..]);
        return samples;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the compiler sees each caller's throw end
    /// its path.
    /// </summary>
    static InvalidDataException Fail(string name, string problem) => new($"The sound \"{name}\" {problem}.");
}
