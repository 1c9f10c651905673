namespace MergeTalvora.Engine.Audio;

/// <summary>Mixes every playing source into the output the host plays.</summary>
public sealed class AudioMixer : IDisposable
{
    public bool Paused { get; set; }

    public void Dispose() { }
}
