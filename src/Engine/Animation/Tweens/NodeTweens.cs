/*
 * Builds tweens and vibrations of a node's position, scale and rotation. The plain tweens pass a
 * getter and a setter over the node to the generic Tween, which creates the tweener on the
 * runtime's tween engine, binds it to the node and sets its target; ComponentTweens builds on the
 * same method. Punches and shakes first work out an array of offsets and then go through Vibrate,
 * which binds and targets the node in the same way. KillTweens is the way to stop them, and
 * returns 0 without touching the runtime when the node has no scene.
 */
using System.Numerics;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Engine.Animation;

/// <summary>Tweens of a node's transform; each is bound to the node and targets it.</summary>
public static class NodeTweens
{
    /// <summary>
    /// Writes all three axes, so a change other code makes to the position meanwhile is
    /// overwritten. The Vector2 overload does so too: it reads the depth once, when called, and
    /// uses it as the end value for Z.
    /// </summary>
    public static Tweener<Vector3> MoveTo(this Node node, Vector3 position, float duration) =>
        node.Tween(node, () => node.Position, p => node.Position = p, position, duration);

    /// <summary>Moves in the world's plane, keeping the node's depth.</summary>
    public static Tweener<Vector3> MoveTo(this Node node, Vector2 position, float duration) =>
        node.Tween(node, () => node.Position, p => node.Position = p, new Vector3(position, node.Position.Z), duration);

    /// <summary>
    /// Replaces X in the position as it is at each write, so MoveYTo can run at the same time with
    /// its own duration or ease, for instance to make an arc.
    /// </summary>
    public static Tweener<float> MoveXTo(this Node node, float x, float duration) =>
        node.Tween(node, () => node.Position.X, v => node.Position = node.Position with { X = v }, x, duration);

    public static Tweener<float> MoveYTo(this Node node, float y, float duration) =>
        node.Tween(node, () => node.Position.Y, v => node.Position = node.Position with { Y = v }, y, duration);

    /// <summary>
    /// Works on LocalPosition, the same property that PunchPosition and ShakePosition write, so
    /// running one of those together with this makes them compete.
    /// </summary>
    public static Tweener<Vector3> LocalMoveTo(this Node node, Vector3 position, float duration) =>
        node.Tween(node, () => node.LocalPosition, p => node.LocalPosition = p, position, duration);

    /// <summary>
    /// Like MoveXTo, it leaves the other axes to whatever else sets them, but through
    /// LocalPosition.
    /// </summary>
    public static Tweener<float> LocalMoveXTo(this Node node, float x, float duration) =>
        node.Tween(node, () => node.LocalPosition.X, v => node.LocalPosition = node.LocalPosition with { X = v }, x, duration);

    public static Tweener<float> LocalMoveYTo(this Node node, float y, float duration) =>
        node.Tween(node, () => node.LocalPosition.Y, v => node.LocalPosition = node.LocalPosition with { Y = v }, y, duration);

    /// <summary>
    /// The end value is the scale to reach, not a factor on the current one: from (2, 2), a target
    /// of (1, 1) halves the node.
    /// </summary>
    public static Tweener<Vector2> ScaleTo(this Node node, Vector2 scale, float duration) =>
        node.Tween(node, () => node.LocalScale, s => node.LocalScale = s, scale, duration);

    /// <summary>
    /// Uses the one number for both axes, so a node mirrored by a negative X scale is turned back
    /// by a positive target; pass a Vector2 to keep the mirroring.
    /// </summary>
    public static Tweener<Vector2> ScaleTo(this Node node, float scale, float duration) => node.ScaleTo(new Vector2(scale), duration);

    /// <summary>Turns the local rotation to an angle in degrees, the straight way (no wrapping).</summary>
    public static Tweener<float> RotateTo(this Node node, float degrees, float duration) =>
        node.Tween(node, () => node.LocalRotation, r => node.LocalRotation = r, degrees, duration);

    /// <summary>Jolts the local position towards <paramref name="punch"/> and springs back to it.</summary>
    public static Vibration<Vector3> PunchPosition(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Vibrate(node, () => node.LocalPosition, p => node.LocalPosition = p, TweenEngine.PunchOffsets(punch, vibrato, elasticity), duration);

    /// <summary>
    /// The punch is an offset on the scale and not a scale to reach, so (0.2, 0.2) describes a jolt
    /// of 0.2 on both axes.
    /// </summary>
    public static Vibration<Vector2> PunchScale(this Node node, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Vibrate(node, () => node.LocalScale, s => node.LocalScale = s, TweenEngine.PunchOffsets(punch, vibrato, elasticity), duration);

    /// <summary>
    /// The jolt is in degrees and goes through the float form of PunchOffsets, as rotation has a
    /// single value.
    /// </summary>
    public static Vibration<float> PunchRotation(this Node node, float degrees, float duration, int vibrato = 10, float elasticity = 1) =>
        Vibrate(node, () => node.LocalRotation, r => node.LocalRotation = r, TweenEngine.PunchOffsets(degrees, vibrato, elasticity), duration);

    /// <summary>Shakes the local position in random directions, chosen from the run's source of chance.</summary>
    public static Vibration<Vector3> ShakePosition(this Node node, float duration, float strength = 1, int vibrato = 10, bool fadeOut = true) =>
        Vibrate(
            node,
            () => node.LocalPosition,
            p => node.LocalPosition = p,
            Shakes.Position(node.Runtime.Random, strength, vibrato, fadeOut),
            duration
        );

    /// <summary>
    /// Offsets come from the run's random source when this is called, so adding or reordering
    /// shakes changes what later users of that source draw.
    /// </summary>
    public static Vibration<Vector2> ShakeScale(this Node node, float duration, float strength = 1, int vibrato = 10, bool fadeOut = true) =>
        Vibrate(node, () => node.LocalScale, s => node.LocalScale = s, Shakes.Scale(node.Runtime.Random, strength, vibrato, fadeOut), duration);

    /// <summary>
    /// Strength is in degrees here, which is why its default is 90 where the position and scale
    /// shakes have 1.
    /// </summary>
    public static Vibration<float> ShakeRotation(this Node node, float duration, float strength = 90, int vibrato = 10, bool fadeOut = true) =>
        Vibrate(
            node,
            () => node.LocalRotation,
            r => node.LocalRotation = r,
            Shakes.Rotation(node.Runtime.Random, strength, vibrato, fadeOut),
            duration
        );

    /// <summary>Kills every tween that targets the node or is bound to it.</summary>
    public static int KillTweens(this Node node, bool complete = false) => node.Scene is null ? 0 : node.Runtime.Tweens.KillTarget(node, complete);

    /// <summary>A tween of anything on a node, bound to it and targeting <paramref name="target"/>.</summary>
    public static Tweener<T> Tween<T>(
        this Node node,
        object target,
        Func<T> getter,
        Action<T> setter,
        T end,
        float duration,
        TweenMath<T>? math = null
    ) => node.Runtime.Tweens.To(getter, setter, end, duration, math).Bind(node).SetTarget(target);

    /// <summary>
    /// Offsets are fixed before the vibration is created, so later changes to a caller's strength
    /// or punch value have no effect on it. Binding and targeting the node lets KillTweens find it.
    /// </summary>
    static Vibration<T> Vibrate<T>(Node node, Func<T> getter, Action<T> setter, T[] offsets, float duration) =>
        node.Runtime.Tweens.Vibrate(getter, setter, offsets, duration).Bind(node).SetTarget(node);
}
