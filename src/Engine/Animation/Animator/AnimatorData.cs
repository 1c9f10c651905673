namespace MergeTalvora.Engine.Animation;

// The data an animator is built from: plain records that read from JSON (see AnimationJson).

public enum ParameterKind
{
    Trigger,
    Bool,
    Int,
    Float,
}

/// <summary>A named value transitions test; a trigger stays set until a transition uses it or it is reset.</summary>
public sealed record AnimatorParameter(string Name, ParameterKind Kind, float Default = 0);

public enum ConditionMode
{
    /// <summary>A trigger or bool is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed record AnimatorCondition(string Parameter, ConditionMode Mode = ConditionMode.If, float Threshold = 0);

/// <summary>
/// A way from one state to another: taken when every condition holds and, with an exit time,
/// once the state's clip has played that fraction of its length (1 is its end). It blends over
/// <see cref="Duration"/> seconds.
/// </summary>
public sealed record AnimatorTransition(string To, IReadOnlyList<AnimatorCondition>? Conditions = null, float? ExitTime = null, float Duration = 0);

/// <summary>A state plays one clip (or none) at a speed and leaves by its transitions.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip = null, IReadOnlyList<AnimatorTransition>? Transitions = null, float Speed = 1);

/// <summary>
/// One state machine. Layers above the first blend over the ones below by their weight, on the
/// properties their clips animate; <see cref="AnyState"/> transitions are tried from every state.
/// </summary>
public sealed record AnimatorLayer(
    string Name,
    IReadOnlyList<AnimatorState> States,
    string? DefaultState = null,
    float Weight = 1,
    IReadOnlyList<AnimatorTransition>? AnyState = null
);

public sealed record AnimatorController(IReadOnlyList<AnimatorLayer> Layers, IReadOnlyList<AnimatorParameter>? Parameters = null);

/// <summary>
/// What a clip curve drives on its node. Positions are the anchored position on UI nodes and the
/// local position elsewhere; alpha is that of the node's image or label, else its sprite renderer,
/// else its canvas group; active and sprite switch, and do not blend.
/// </summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    Rotation,
    ScaleX,
    ScaleY,
    Alpha,
    Active,
    Sprite,
}

/// <summary>From this time on the node shows the named sprite.</summary>
public readonly record struct SpriteKey(float Time, string Sprite);

/// <summary>
/// One animated property of the animator's node or a node below it, found by a path of names
/// ("" is the node itself): a curve, or sprite keys for <see cref="ClipProperty.Sprite"/>.
/// </summary>
public sealed record ClipCurve(string Path, ClipProperty Property, Curve? Curve = null, IReadOnlyList<SpriteKey>? Sprites = null);

/// <summary>A named moment of a clip; the animator raises it as its state plays past.</summary>
public readonly record struct ClipEvent(float Time, string Name);

public sealed record AnimationClip(
    string Name,
    float Length,
    IReadOnlyList<ClipCurve> Curves,
    bool Loop = false,
    IReadOnlyList<ClipEvent>? Events = null
);
