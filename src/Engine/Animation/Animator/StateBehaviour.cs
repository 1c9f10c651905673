namespace MergeTalvora.Engine.Animation;

/// <summary>Where a layer of an animator stands: its state, the clip's length and how far it has played.</summary>
public readonly record struct AnimatorStateInfo(string Name, int Layer, float Length, float NormalizedTime, bool Loop, bool InTransition);

/// <summary>Code attached to a state of an animator, told when the state is entered, each frame it plays, and when it is left.</summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }
}
