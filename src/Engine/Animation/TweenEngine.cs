namespace MergeTalvora.Engine.Animation;

/// <summary>Runs the run's tweens once a frame, after the updates.</summary>
public sealed class TweenEngine(Log log)
{
    internal Log Log { get; } = log;

    internal void Update(float deltaTime, float realDeltaTime) { }

    public void KillAll() { }
}
