/*
 * Builds a fog chunk's node tree and the animation that clears it. Create hangs the base and puffs
 * under a Border node, with three hidden clouds beside it, then hands the pictures' node paths to
 * HideController, whose clip fades them. Those paths must match the node names, or the curves find
 * nothing to change. The "hide" trigger starts the clip, while FogPuffDrift moves the puffs on its
 * own in Update.
 */
using System.Numerics;
using GameCore.Kit;
using Geom;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.View;

namespace MergeTalvora.Map.WarFog;

// A chunk's look: a lavender base under four overlapping puffs that drift, and three clouds for the drifting look.
public sealed partial class WarFogChunk
{
    /// <summary>
    /// Listed back to front; the first three entries also place and scale the drifting clouds, so
    /// keep at least three.
    /// </summary>
    static readonly (Vector2 Offset, float Scale)[] Puffs =
    [
        (new(-0.7f, 0.55f), 1.1f),
        (new(0.62f, 0.35f), 1f),
        (new(-0.05f, -0.4f), 1.25f),
        (new(0.75f, -0.75f), 0.9f),
    ];
    const int CloudKinds = 7;
    const float HideSeconds = 0.9f;

    /// <summary>A closed chunk at a grid point, drawn from the clouds of an art folder.</summary>
    public static WarFogChunk Create(string artFolder, Point point)
    {
        var node = new Node($"Chunk {point.x}_{point.y}");
        node.Add(new SortingGroup { SortingOrder = MapSorting.Fog });
        var chunk = node.Add(new WarFogChunk { Point = point });
        var border = node.AddChild("Border");
        var paths = new List<string>();
        Picture(border, "Base", artFolder + "/fog_base", Vector2.Zero, 1, 0);
        paths.Add("Border/Base");
        for (var k = 0; k < Puffs.Length; k++)
        {
            // The four puffs take consecutive kinds, so none repeats within a chunk: at (1, 2) the
            // sum starts at 13, giving cloud_7, then cloud_1, cloud_2 and cloud_3. The sum must
            // not be negative.
            var art = $"{artFolder}/cloud_{(3 * point.x + 5 * point.y + k) % CloudKinds + 1}";
            var puff = Picture(border, $"Puff{k}", art, Puffs[k].Offset, Puffs[k].Scale, k + 1);
            // The four puffs get periods of 6, 7, 8 and 9 seconds in rotated order, so they drift
            // out of step.
            puff.Node.Add(new FogPuffDrift(Puffs[k].Offset, 6 + (point.x + 2 * point.y + k) % 4));
            paths.Add($"Border/Puff{k}");
        }
        chunk._borderClods = border;
        // Sorting orders 5 to 7 match the values that Restart and ResortOrder hand round, above
        // the puffs' 1 to 4.
        chunk._clouds =
        [
            .. Enumerable
                .Range(0, 3)
                .Select(i =>
                    Picture(
                        node,
                        $"Cloud{i}",
                        $"{artFolder}/cloud_{(point.x + point.y + 2 * i) % CloudKinds + 1}",
                        Puffs[i].Offset,
                        Puffs[i].Scale,
                        5 + i
                    )
                ),
        ];
        foreach (var cloud in chunk._clouds)
            cloud.Node.SetActive(false);
        chunk._animator = node.Add(new Animator(HideController(paths)));
        return chunk;
    }

    static SpriteRenderer Picture(Node parent, string name, string art, Vector2 at, float scale, int order)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = new Vector3(at, 0);
        node.LocalScale = new Vector2(scale);
        return node.Add(new SpriteRenderer { Sprite = Kit.Art.Sprite(art), SortingOrder = order });
    }

    /// <summary>Idle until "hide"; then the puffs swell and fade and the border goes.</summary>
    static AnimatorController HideController(List<string> paths)
    {
        var curves = new List<ClipCurve>();
        foreach (var path in paths)
            curves.Add(new ClipCurve(path, ClipProperty.Alpha, Curve.Linear((0, 1), (HideSeconds, 0))));
        curves.Add(new ClipCurve("Border", ClipProperty.ScaleX, Curve.Linear((0, 1), (HideSeconds, 1.3f))));
        curves.Add(new ClipCurve("Border", ClipProperty.ScaleY, Curve.Linear((0, 1), (HideSeconds, 1.3f))));
        // Holds 1 until the fade ends at 0.9 s, then reaches 0 at 0.91 s; the clip's 0.92 s leaves
        // room for that last key.
        curves.Add(new ClipCurve("Border", ClipProperty.Active, Curve.Linear((0, 1), (HideSeconds, 1), (HideSeconds + 0.01f, 0))));
        var hide = new AnimationClip("hide", HideSeconds + 0.02f, curves);
        var idle = new AnimatorState("Idle", Transitions: [new AnimatorTransition("Hide", [new AnimatorCondition(HideTrigger)])]);
        return new AnimatorController(
            [new AnimatorLayer("Base", [idle, new AnimatorState("Hide", hide)], "Idle")],
            [new AnimatorParameter(HideTrigger, ParameterKind.Trigger)]
        );
    }
}

/// <summary>Lets a fog puff wander a little about its place.</summary>
public sealed class FogPuffDrift(Vector2 home, float seconds) : Component
{
    const float Reach = 0.15f;
    float _time;

    protected override void Update()
    {
        _time += Runtime.Clock.DeltaTime;
        var a = _time / seconds * MathF.Tau;
        // One sideways swing to two vertical ones per period keeps the puff within 0.15 by 0.075
        // of home; computing from home each time stops any error building up.
        Node.LocalPosition = new Vector3(home.X + Reach * MathF.Sin(a), home.Y + Reach * 0.5f * MathF.Sin(2 * a + home.X), 0);
    }
}
