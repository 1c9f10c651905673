using MergeTalvora.Engine.Scenes;
using Modules.Localization;

namespace MergeTalvora.CutScenes;

/// <summary>
/// The root of every cut-scene: it tells whoever plays it, once, that the scene has ended, and
/// carries the texts service its captions read from.
/// </summary>
public abstract class BaseCutScene : Component
{
    public delegate void OnCompleteAction();

    public event OnCompleteAction? OnComplete;

    public ILocalization? Localization { get; private set; }

    public void Injects(ILocalization localization) => Localization = localization;

    /// <summary>Reports the end to the current subscribers and forgets them, so each hears it at most once.</summary>
    protected void Complete()
    {
        var complete = OnComplete;
        OnComplete = null;
        complete?.Invoke();
    }
}
