namespace MergeTalvora.Engine.Audio;

/// <summary>
/// Mixes every playing source into interleaved float stereo at <see cref="SampleRate"/>. The
/// host's audio thread pulls with <see cref="Mix"/>; the main thread only swaps in a new voice
/// list or posts requests to a voice, so neither ever waits on the other. With no device nothing
/// pulls, and the game plays on in silence.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    public const int Channels = 2;

    /// <summary>How long a start, stop, pause or restart takes to ramp, so none of them clicks.</summary>
    public const float FadeSeconds = 0.005f;

    /// <summary>The loudest any output sample can be, however many sounds pile up.</summary>
    public const float Ceiling = Limiter.Ceiling;

    readonly Lock _changes = new();
    readonly Limiter _limiter = new();
    Voice[] _voices = [];
    volatile bool _paused;
    volatile bool _disposed;
    volatile int _sampleRate = 48000;
    float _master = 1f;

    /// <summary>Frames a second of the output; the host sets it before it starts pulling.</summary>
    public int SampleRate
    {
        get => _sampleRate;
        set => _sampleRate = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>While set (the game is minimised) the output fades to silence and every sound holds its place.</summary>
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>Fills the buffer with the next frames of the mix. Called on the audio thread; never allocates.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        var paused = _paused;
        if (_disposed || (paused && _master == 0f))
            return;
        var rate = _sampleRate;
        var fadeStep = 1f / (rate * FadeSeconds);
        // Pausing plays on only through the fade, so every sound resumes where it was heard to stop.
        if (paused)
            output = output[..Math.Min(output.Length, 2 * (int)MathF.Ceiling(_master / fadeStep))];
        var voices = Volatile.Read(ref _voices);
        foreach (var voice in voices)
            voice.MixInto(output, rate, fadeStep);
        var target = paused ? 0f : 1f;
        if (_master != 1f || paused)
        {
            for (var i = 0; i + 1 < output.Length; i += 2)
            {
                _master = _master < target ? MathF.Min(target, _master + fadeStep) : MathF.Max(target, _master - fadeStep);
                output[i] *= _master;
                output[i + 1] *= _master;
            }
        }
        _limiter.Process(output, rate);
    }

    internal void Add(Voice voice)
    {
        lock (_changes)
        {
            var list = new List<Voice>(_voices.Length + 1);
            foreach (var existing in _voices)
            {
                if (existing == voice)
                    return;
                if (!existing.IsFinished)
                    list.Add(existing);
            }
            list.Add(voice);
            Volatile.Write(ref _voices, list.ToArray());
        }
    }

    internal void Release(Voice voice)
    {
        voice.Release();
        lock (_changes)
        {
            // Voices that have faded out are dropped here; the one just released still needs its fade.
            var list = new List<Voice>(_voices.Length);
            foreach (var existing in _voices)
                if (!existing.IsFinished)
                    list.Add(existing);
            if (list.Count != _voices.Length)
                Volatile.Write(ref _voices, list.ToArray());
        }
    }

    /// <summary>Sources the mixer visits; one destroyed and faded out is forgotten at the next change.</summary>
    public int VoiceCount => Volatile.Read(ref _voices).Length;

    public void Dispose()
    {
        _disposed = true;
        lock (_changes)
            Volatile.Write(ref _voices, []);
    }
}
