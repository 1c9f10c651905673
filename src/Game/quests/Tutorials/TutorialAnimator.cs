using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Tutorial;

/// <summary>Takes the named triggers of a tutorial view or a pointer and passes them to what plays them.</summary>
public sealed class TutorialAnimator : Component
{
    /// <summary>The last trigger fired, or null.</summary>
    public string? LastTrigger { get; private set; }

    public event Action<string>? Triggered;

    public void SetTrigger(string name)
    {
        LastTrigger = name;
        Triggered?.Invoke(name);
    }
}
