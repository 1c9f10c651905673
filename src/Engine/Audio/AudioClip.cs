namespace MergeTalvora.Engine.Audio;

/// <summary>
/// Decoded sound: 16-bit samples, interleaved when stereo, at the rate they were recorded.
/// A clip never changes once made, so the audio thread reads it without locks.
/// </summary>
public sealed class AudioClip
{
    readonly short[] _samples;

    public AudioClip(string name, int channels, int sampleRate, short[] samples)
    {
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length % channels != 0)
            throw new ArgumentException("The samples do not fill a whole number of frames.", nameof(samples));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _samples = samples;
        Frames = samples.Length / channels;
    }

    public string Name { get; }
    public int Channels { get; }

    /// <summary>Frames a second as recorded; the mixer resamples to the device's rate.</summary>
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Seconds.</summary>
    public double Length => (double)Frames / SampleRate;

    /// <summary>Decodes a 16-bit PCM WAV file; anything else fails with <see cref="InvalidDataException"/>.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav) => WavReader.Read(name, wav);

    /// <summary>Interleaved left, right when stereo.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    internal short[] SampleArray => _samples;

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
