namespace MergeTalvora.SoundForge.Synthesis;

/// <summary>A sound source for one note, asked for its samples in order from the note's start.</summary>
public interface ISource
{
    /// <param name="t">Seconds since the note began.</param>
    /// <param name="n">Samples since the note began.</param>
    double Next(double t, int n);
}
