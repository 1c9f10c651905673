using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Animation;

public enum PlantAnimType
{
    Slow = 0,
    Norm = 1,
    Fast = 2,
    Slower = 3,
    Faster = 4,
}

/// <summary>Picks a plant's sway speed: when enabled, sets the trigger of its kind on the animator of its node.</summary>
public sealed class PlantAnimTrigger(PlantAnimType anim) : Component
{
    public PlantAnimType anim { get; set; } = anim;

    protected override void OnEnable() => Node.Get<Engine.Animation.Animator>()?.SetTrigger(anim.ToString());
}
