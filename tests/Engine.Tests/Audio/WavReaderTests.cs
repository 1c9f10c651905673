/*
 * Feeds AudioClip.FromWav byte arrays that the Wav helpers assemble in memory, so no sound files
 * are needed. Two tests read valid files and compare the clip's shape and samples with what went
 * in. Broken() supplies damaged or unsupported files, and the last test expects each to raise
 * InvalidDataException with a message that names both the sound and the problem.
 */
using MergeTalvora.Engine.Audio;

namespace MergeTalvora.Engine.Tests.Audio;

public class WavReaderTests
{
    [Theory]
    [InlineData(1, 32000)]
    [InlineData(2, 32000)]
    [InlineData(2, 44100)]
    public void Reads_mono_and_stereo_sixteen_bit_samples(int channels, int rate)
    {
        // Both extremes of the 16-bit range are here to catch sign and byte-order slips. Six
        // values divide evenly by either channel count: 6 frames in mono, 3 in stereo.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];
        var clip = AudioClip.FromWav("sound", Wav.Pcm16(channels, rate, samples));

        Assert.Equal(("sound", channels, rate, samples.Length / channels), (clip.Name, clip.Channels, clip.SampleRate, clip.Frames));
        Assert.Equal((double)samples.Length / channels / rate, clip.Length, 9);
        Assert.Equal(samples, clip.Samples.ToArray());
    }

    [Fact]
    public void Skips_other_chunks_with_their_padding_and_reads_the_extensible_header()
    {
        short[] samples = [5, -5, 7, -7];
        // A 40-byte extensible header: the tag 0xFFFE only says that the real format comes later,
        // in the 1 (PCM) before the 14 closing bytes.
        byte[] extensible =
        [
            .. Wav.Le16(0xFFFE),
            .. Wav.Le16(2),
            .. Wav.Le32(32000),
            .. Wav.Le32(128000),
            .. Wav.Le16(4),
            .. Wav.Le16(16),
            .. Wav.Le16(22),
            .. Wav.Le16(16),
            .. Wav.Le32(3),
            .. Wav.Le16(1),
            .. new byte[14],
        ];
        // Three bytes is an odd length, and RIFF pads chunks to an even one, so a reader that
        // ignored the padding would look for "fmt " one byte early.
        var wav = Wav.File(Wav.Chunk("LIST", [1, 2, 3]), Wav.Chunk("fmt ", extensible), Wav.Chunk("fact", [0, 0, 0, 0]), Wav.Data(samples));

        var clip = AudioClip.FromWav("ext", wav);

        Assert.Equal((2, 2), (clip.Channels, clip.Frames));
        Assert.Equal(samples, clip.Samples.ToArray());
    }

    public static TheoryData<string, byte[], string> Broken()
    {
        // Six samples make 12 data bytes, so dropping 3 leaves 9. Keeping 30 bytes leaves 10 of
        // the format's 16, after 12 of RIFF header and 8 of chunk header.
        var good = Wav.Pcm16(1, 32000, [1, 2, 3, 4, 5, 6]);
        return new()
        {
            { "empty", [], "not a RIFF WAVE" },
            { "another format", [.. "RIFF"u8, 0, 0, 0, 0, .. "AVI "u8], "not a RIFF WAVE" },
            { "cut inside the samples", good[..^3], "cut short inside its \"data\"" },
            { "cut inside the format", good[..30], "cut short inside its \"fmt \"" },
            { "format only", Wav.File(Wav.Format(1, 1, 32000, 16)), "has no samples" },
            { "samples first", Wav.File(Wav.Data([1]), Wav.Format(1, 1, 32000, 16)), "before its format" },
            { "eight-bit", Wav.File(Wav.Format(1, 1, 32000, 8), Wav.Data([1])), "8-bit" },
            { "float", Wav.File(Wav.Format(3, 1, 32000, 32), Wav.Data([1])), "compressed (format 3)" },
            { "six channels", Wav.File(Wav.Format(1, 6, 32000, 16), Wav.Data([1])), "6 channels" },
            { "no rate", Wav.File(Wav.Format(1, 1, 0, 16), Wav.Data([1])), "sample rate of 0" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_fails_with_a_sentence_naming_the_sound(string what, byte[] wav, string problem)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("sfx/drop", wav));
        Assert.Contains("\"sfx/drop\"", error.Message);
        Assert.True(error.Message.Contains(problem), $"{what}: {error.Message}");
    }
}
