/*
 * Builds a node with a sprite child and animates its scale and alpha through a state machine made
 * in code. Create assembles all of it, and the machine starts in its appear state, so a new dot
 * pops in without a call to PlayAppear. PlayHide and PlayAppear only set triggers; the current
 * state's transitions decide where they lead.
 */
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.View;

namespace MergeTalvora.Map.Route;

/// <summary>One dot of a quest route, or its end marker: it pops in when made and shrinks away on "hide".</summary>
public sealed class QuestRoutePoint : Component
{
    const string AppearTrigger = "appear";
    const string HideTrigger = "hide";

    /// <summary>
    /// Set only by Create; on a point made with the constructor it stays null and both Play methods
    /// do nothing.
    /// </summary>
    Animator? _animator;

    public void PlayAppear() => _animator?.SetTrigger(AppearTrigger);

    public void PlayHide() => _animator?.SetTrigger(HideTrigger);

    /// <summary>A dot (or, for the end, the marker) drawn from a map's art folder.</summary>
    public static QuestRoutePoint Create(string artFolder, bool end)
    {
        var node = new Node(end ? "RouteEnd" : "RoutePoint");
        var point = node.Add(new QuestRoutePoint());
        // The clips find this child by the name "Art", so the name here and in Scale must change
        // together.
        var art = node.AddChild("Art");
        art.Add(new SpriteRenderer { Sprite = Kit.Art.Sprite(artFolder + (end ? "/route_end" : "/route_dot")), SortingOrder = MapSorting.OverFog });
        point._animator = node.Add(new Animator(Controller()));
        return point;
    }

    static AnimatorController Controller()
    {
        static ClipCurve[] Scale(Curve curve) => [new("Art", ClipProperty.ScaleX, curve), new("Art", ClipProperty.ScaleY, curve)];
        // The scale overshoots to 1.2 at 0.2 s, then settles at 1 by 0.3 s.
        var appear = new AnimationClip("appear", 0.3f, Scale(Curve.Linear((0, 0), (0.2f, 1.2f), (0.3f, 1))));
        var hide = new AnimationClip(
            "hide",
            0.25f,
            [.. Scale(Curve.Linear((0, 1), (0.25f, 0))), new("Art", ClipProperty.Alpha, Curve.Linear((0, 1), (0.25f, 0)))]
        );
        var toHide = new AnimatorTransition("Hide", [new AnimatorCondition(HideTrigger)]);
        var toAppear = new AnimatorTransition("Appear", [new AnimatorCondition(AppearTrigger)]);
        AnimatorState[] states = [new("Appear", appear, [toHide]), new("Shown", null, [toHide, toAppear]), new("Hide", hide, [toAppear])];
        // Replaces the whole transition list, so toHide is repeated: a hide can cut the pop-in
        // short, otherwise the finished clip leads to Shown.
        states[0] = states[0] with { Transitions = [toHide, new AnimatorTransition("Shown", ExitTime: 1)] };
        return new AnimatorController(
            [new AnimatorLayer("Base", states, "Appear")],
            [new AnimatorParameter(AppearTrigger, ParameterKind.Trigger), new AnimatorParameter(HideTrigger, ParameterKind.Trigger)]
        );
    }

    /// <summary>Where the dot stands.</summary>
    public Vector2 At => new(Node.Position.X, Node.Position.Y);
}
