using System.Numerics;
using CustomUtils;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using Modules.Debugger;

// Playing clips with an end event, and the small tweens views share.
public static partial class Extensions
{
    /// <summary>The id of a state or clip name, as <see cref="PlayAnimation(Animator, int, string)"/> takes it.</summary>
    public static int AnimatorHash(string name) => NameHash.Of(name);

    public static float PlayAnimation(this Animator? animator, string stateName, string callbackName) =>
        PlayAnimation(animator, AnimatorHash(stateName), callbackName);

    /// <summary>
    /// Plays the state whose clip has that id and makes sure the clip raises an event named
    /// <paramref name="callbackName"/> at its end. The clip's length in seconds, or 0 when there is nothing to play.
    /// </summary>
    public static float PlayAnimation(this Animator? animator, int stateId, string callbackName)
    {
        if (animator is null)
        {
            GDebug.LogError("Animator is null!", method: "PlayAnimation");
            return 0;
        }
        var found = animator
            .Controller.Layers.SelectMany((layer, index) => layer.States.Select(state => (State: state, Layer: index)))
            .FirstOrDefault(entry => entry.State.Clip is { } clip && AnimatorHash(clip.Name) == stateId);
        if (found.State?.Clip is not { } clip)
        {
            GDebug.LogError($"Animation {stateId} is not found in {animator.Node.Name}", method: "PlayAnimation");
            return 0;
        }
        animator.EnsureClipEvent(clip.Name, new ClipEvent(clip.Length, callbackName));
        var state = animator.Controller.Layers[found.Layer].States.FirstOrDefault(s => AnimatorHash(s.Name) == stateId) ?? found.State;
        animator.Play(state.Name, found.Layer);
        return clip.Length;
    }

    /// <summary>The length of a clip the layer plays now; 0 when the index is past them.</summary>
    public static float GetAnimationLengthOnLayer(this Animator animator, int layer, int clipIndex)
    {
        if (layer < 0 || layer >= animator.LayerCount)
            return 0;
        var playing = new List<float>();
        var states = animator.Controller.Layers[layer].States;
        if (states.FirstOrDefault(s => s.Name == animator.GetCurrentState(layer).Name)?.Clip is { } current)
            playing.Add(current.Length);
        if (animator.GetNextState(layer) is { } next && states.FirstOrDefault(s => s.Name == next.Name)?.Clip is { } blending)
            playing.Add(blending.Length);
        return clipIndex >= 0 && clipIndex < playing.Count ? playing[clipIndex] : 0;
    }

    /// <summary>Scales up by the punch over the up time and back over the down time; killed, it leaves the starting scale.</summary>
    public static Sequence DOHalfPunchScale(this Node node, Vector2 punch, float upTime, float downTime)
    {
        var start = node.LocalScale;
        var sequence = node.Runtime.Tweens.Sequence().Bind(node).SetTarget(node);
        sequence.Append(node.ScaleTo(start * (Vector2.One + punch), upTime)).Append(node.ScaleTo(start, downTime));
        sequence.OnKill(() => node.LocalScale = start);
        return sequence;
    }

    public static Tweener<float> FadeTo(this SpriteRenderer sprite, float from, float to, float time)
    {
        sprite.Color = sprite.Color.WithAlpha((byte)Math.Clamp(MathF.Round(from * 255f), 0, 255));
        return sprite.FadeTo(to, time);
    }

    public static Tweener<float> FadeIn(this SpriteRenderer sprite, float time) => sprite.FadeTo(1f, time);

    public static Tweener<float> FadeOut(this SpriteRenderer sprite, float time) => sprite.FadeTo(0f, time);
}
