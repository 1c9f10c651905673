using System.Globalization;
using MergeTalvora.Engine.Audio;
using MergeTalvora.Engine.Scenes;

namespace Modules.SNManager;

/// <summary>
/// The player of one clip, on a node of its own. It raises <see cref="OnComplete"/> when stopped
/// and on the frame after its clip has played out.
/// </summary>
public sealed class PlayClip : Component
{
    public event Action<PlayClip>? OnComplete;

    /// <summary>The name hash of the clip's name; -1 once destroyed.</summary>
    public int Id { get; private set; }

    public AudioSource? Source { get; private set; }
    public PlayState State { get; private set; } = PlayState.None;
    public SongType Type { get; private set; }
    public float GetVolume => Source?.Volume ?? 0;

    public void Init(AudioClip clip, int id, SongType type)
    {
        Node.Name = "Audio_" + id.ToString(CultureInfo.InvariantCulture);
        Source = Node.Add(new AudioSource { Clip = clip });
        Source.Pause();
        Type = type;
        Id = id;
    }

    public void Play()
    {
        State = PlayState.Play;
        Source?.Play();
    }

    public void Continue() => Play();

    public void Pause()
    {
        State = PlayState.Wait;
        Source?.Pause();
    }

    public void Stop()
    {
        State = PlayState.Stop;
        Source?.Stop();
        OnComplete?.Invoke(this);
    }

    public void Volume(float volume)
    {
        if (Source is not null)
            Source.Volume = volume;
    }

    public void Mute(bool mute)
    {
        if (Source is not null)
            Source.Mute = mute;
    }

    public void Loop(bool loop)
    {
        if (Source is not null)
            Source.Loop = loop;
    }

    protected override void Update()
    {
        if (State == PlayState.Play && Source is { IsDestroyed: false } source && !source.IsPlaying)
        {
            State = PlayState.None;
            OnComplete?.Invoke(this);
        }
    }

    protected override void OnDestroy()
    {
        Id = -1;
        Source = null;
    }
}
