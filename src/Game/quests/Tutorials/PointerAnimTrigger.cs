using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Tutorial;

/// <summary>On a pointer of a tutorial view: each time it shows, it hides its companions and starts its gesture.</summary>
public sealed class PointerAnimTrigger : Component
{
    public TutorialAnimator? animator { get; set; }
    public PointerAnimType anim { get; set; }
    public Node[] hideOnAwake { get; set; } = [];

    protected override void OnEnable()
    {
        foreach (var node in hideOnAwake)
            if (!node.IsDestroyed)
                node.SetActive(false);
        animator?.SetTrigger(anim.ToString());
    }
}
