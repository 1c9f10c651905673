namespace MergeTalvora.Engine.Audio;

/// <summary>
/// One source's line into the mixer. The main thread only posts requests (start here, sound or
/// hold, loop, gain); the audio thread alone moves the play head, and it ramps every change over
/// a few milliseconds so that starting, stopping and restarting never click.
/// </summary>
sealed class Voice
{
    const float SampleScale = 1f / 32768f;

    // Posted by the main thread. The serial is written last, so a reader that sees a new serial
    // also sees the clip and start position that came with it.
    AudioClip? _requestedClip;
    double _requestedStart;
    int _requestSerial;
    volatile bool _active;
    volatile bool _looping;
    volatile float _gain = 1f;
    volatile bool _released;

    // The audio thread's own.
    AudioClip? _clip;
    double _position;
    int _appliedSerial;
    float _level;
    float _currentGain = 1f;
    bool _ended = true;
    volatile bool _silent = true;

    public bool Looping
    {
        set => _looping = value;
    }

    public float Gain
    {
        set => _gain = value;
    }

    /// <summary>True once a released voice has faded out, so the mixer may drop it.</summary>
    public bool IsFinished => _released && _silent;

    /// <summary>Plays the clip from the given second, fading out whatever played before.</summary>
    public void Start(AudioClip clip, double seconds, bool sounding = true)
    {
        _requestedClip = clip;
        _requestedStart = Math.Clamp(seconds, 0, clip.Length) * clip.SampleRate;
        _active = sounding;
        Volatile.Write(ref _requestSerial, _requestSerial + 1);
    }

    /// <summary>Fades out and holds the play head (pause), or fades back in from there.</summary>
    public void SetSounding(bool sounding) => _active = sounding;

    /// <summary>Fades out for good; the mixer forgets the voice once it is silent.</summary>
    public void Release()
    {
        _active = false;
        _released = true;
    }

    /// <summary>Adds this voice into interleaved stereo at the given rate. Audio thread only.</summary>
    public void MixInto(Span<float> output, int outputRate, float fadeStep)
    {
        var serial = Volatile.Read(ref _requestSerial);
        var restart = serial != _appliedSerial;
        var active = _active;
        if (!restart && _level == 0f && (!active || _ended))
        {
            _silent = true;
            return;
        }
        _silent = false;
        var looping = _looping;
        var gainTarget = _gain;
        var frames = output.Length / 2;
        for (var f = 0; f < frames; f++)
        {
            var target = restart || !active || _ended ? 0f : 1f;
            _level = _level < target ? MathF.Min(target, _level + fadeStep) : MathF.Max(target, _level - fadeStep);
            if (restart && _level == 0f)
            {
                _clip = _requestedClip;
                _position = _requestedStart;
                _ended = _clip is null || _position >= _clip.Frames;
                _appliedSerial = serial;
                restart = false;
                continue;
            }
            if (_level == 0f)
            {
                if (!restart)
                    break;
                continue;
            }
            _currentGain =
                _currentGain < gainTarget ? MathF.Min(gainTarget, _currentGain + fadeStep) : MathF.Max(gainTarget, _currentGain - fadeStep);
            MixFrame(output, f, _level * _currentGain * SampleScale, looping, outputRate);
        }
        if (_level == 0f && !restart && (!active || _ended))
            _silent = true;
    }

    void MixFrame(Span<float> output, int frame, float gain, bool looping, int outputRate)
    {
        var clip = _clip!;
        var samples = clip.SampleArray;
        var count = clip.Frames;
        var index = (int)_position;
        var fraction = (float)(_position - index);
        var next =
            index + 1 < count ? index + 1
            : looping ? 0
            : index;
        float left,
            right;
        if (clip.Channels == 1)
        {
            left = right = samples[index] + (samples[next] - samples[index]) * fraction;
        }
        else
        {
            left = samples[2 * index] + (samples[2 * next] - samples[2 * index]) * fraction;
            right = samples[2 * index + 1] + (samples[2 * next + 1] - samples[2 * index + 1]) * fraction;
        }
        output[2 * frame] += left * gain;
        output[2 * frame + 1] += right * gain;
        _position += (double)clip.SampleRate / outputRate;
        if (_position < count)
            return;
        if (looping)
        {
            _position %= count;
        }
        else
        {
            // The recording has ended by itself, so there is nothing left to fade.
            _ended = true;
            _level = 0f;
        }
    }
}
