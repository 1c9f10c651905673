using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Audio;

/// <summary>
/// Plays one clip from its node: from the start, paused and resumed, stopped, looped, muted, at a
/// volume. Its time runs on the game's frame clock, so with no audio device a sound still ends on
/// cue. It stops when disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    readonly Voice _voice = new();
    AudioMixer? _mixer;
    AudioClip? _clip;
    float _volume = 1f;
    bool _mute;
    bool _loop;
    State _state;

    // Clip seconds at the moment of the game clock given by _anchorClock.
    double _anchorTime;
    double _anchorClock;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip)
                return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>From 0 (silent) to 1 (as recorded).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _voice.Gain = _mute ? 0f : _volume;
        }
    }

    /// <summary>Silences the source while its time runs on.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            _voice.Gain = _mute ? 0f : _volume;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop)
                return;
            Rebase();
            _loop = value;
            _voice.Looping = value;
        }
    }

    /// <summary>True from <see cref="Play"/> until it stops, is paused or its clip ends without looping.</summary>
    public bool IsPlaying
    {
        get
        {
            Settle();
            return _state == State.Playing;
        }
    }

    /// <summary>Seconds into the clip; setting it seeks a playing or paused source.</summary>
    public double Time
    {
        get
        {
            Settle();
            return _state switch
            {
                State.Playing => Wrap(_anchorTime + Now - _anchorClock),
                State.Paused => _anchorTime,
                _ => 0,
            };
        }
        set
        {
            Settle();
            if (_state == State.Stopped || _clip is null)
                return;
            _anchorTime = Wrap(Math.Max(0, value));
            _anchorClock = Now;
            _voice.Start(_clip, _anchorTime, _state == State.Playing);
        }
    }

    /// <summary>Plays the clip from its start, fading out what this source played before.</summary>
    public void Play()
    {
        if (_clip is null || !IsLive)
            return;
        if (_mixer is null)
        {
            _mixer = Runtime.Audio;
            _mixer.Add(_voice);
        }
        _state = State.Playing;
        _anchorTime = 0;
        _anchorClock = Now;
        _voice.Start(_clip, 0);
    }

    public void Pause()
    {
        Settle();
        if (_state != State.Playing)
            return;
        _anchorTime = Wrap(_anchorTime + Now - _anchorClock);
        _state = State.Paused;
        _voice.SetSounding(false);
    }

    public void UnPause()
    {
        if (_state != State.Paused)
            return;
        _anchorClock = Now;
        _state = State.Playing;
        _voice.SetSounding(true);
    }

    public void Stop()
    {
        _state = State.Stopped;
        _voice.SetSounding(false);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => _mixer?.Release(_voice);

    double Now => Runtime.Clock.RealTime;

    double Length => _clip?.Length ?? 0;

    double Wrap(double seconds) => _loop && Length > 0 ? seconds % Length : Math.Min(seconds, Length);

    /// <summary>A clip that has played to its end without looping has stopped.</summary>
    void Settle()
    {
        if (_state == State.Playing && !_loop && _anchorTime + Now - _anchorClock >= Length)
            Stop();
    }

    /// <summary>Moves the anchor to now, so a change of looping applies from here on.</summary>
    void Rebase()
    {
        Settle();
        if (_state != State.Playing)
            return;
        _anchorTime = Wrap(_anchorTime + Now - _anchorClock);
        _anchorClock = Now;
    }
}
