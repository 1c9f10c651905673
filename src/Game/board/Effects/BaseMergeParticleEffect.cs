using MergeTalvora.Engine;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Data;

namespace MergeTalvora.Merge.Effects;

/// <summary>An effect that plays once and then removes itself, or parks itself to be played again.</summary>
public class BaseMergeParticleEffect : Component
{
    ParticleSystem? _particleSystem;

    /// <summary>Raised once the effect has finished, before it goes or is parked.</summary>
    public event Action? onComplete;

    protected ParticleSystem? ParticleSystem => _particleSystem ??= Node.Get<ParticleSystem>();

    public float Duration => ParticleSystem?.Settings.Duration ?? 0;

    public virtual void Play(MElementData? chip, bool saveAfterCompletion)
    {
        if (ParticleSystem is not { } system)
            return;
        Stop();
        Node.SetActive(true);
        system.Play(withChildren: true);
        DeactivationCountdown(saveAfterCompletion).Forget(Runtime.Log, "Playing the effect " + Node.Name);
    }

    public virtual void Stop() => ParticleSystem?.Stop(withChildren: true, StopBehavior.StopEmittingAndClear);

    protected virtual async Task DeactivationCountdown(bool saveAfterCompletion)
    {
        while (ParticleSystem is { } system && system.IsAlive())
            await Node.NextFrame();
        onComplete?.Invoke();
        if (saveAfterCompletion)
            Node.SetActive(false);
        else
            Node.Destroy();
    }
}
