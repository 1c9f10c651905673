using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.View;

namespace MergeTalvora.UI.Main;

// A paper speech bubble over the fog, its tail's tip at the quest's place, the quest's icon in it
// and the green tick at its top right once the chips are there. Its first showing pops it up.
public sealed partial class TaskBubbleView
{
    const float ArtScale = 0.8f;

    // The bubble's art is 176 units high with the tail's tip 74 units below its centre.
    static readonly Vector3 ArtOffset = new(0, 0.74f * ArtScale, 0);

    Node Layout()
    {
        var root = new Node("TaskBubble");
        root.Add(new SortingGroup { SortingOrder = MapSorting.OverFog });
        var art = root.AddChild("Art");
        art.LocalPosition = ArtOffset;
        art.LocalScale = new Vector2(ArtScale);
        art.Add(new SpriteRenderer { Sprite = Kit.Art.Sprite("Art/Ui/quest_bubble") });
        var icon = art.AddChild("Icon");
        icon.LocalPosition = new Vector3(0, 0.19f, 0);
        icon.LocalScale = new Vector2(0.72f);
        iconTask = icon.Add(new SpriteRenderer { SortingOrder = 1 });
        icon.Add(
            new RotateBubblePatch
            {
                icon = iconTask,
                initialPos = icon.LocalPosition,
                patchPos = icon.LocalPosition,
            }
        );
        iconLock = art.AddChild("Lock");
        iconLock.LocalScale = new Vector2(0.5f);
        iconLock.Add(new SpriteRenderer { Sprite = Kit.Art.Sprite("Art/Icons/lock"), SortingOrder = 2 });
        _complete = art.AddChild("Complete");
        _complete.LocalPosition = new Vector3(0.6f, 0.72f, 0);
        _complete.LocalScale = new Vector2(0.42f);
        _complete.Add(new SpriteRenderer { Sprite = Kit.Art.Sprite("Art/Icons/check"), SortingOrder = 3 });
        // From the tail's tip, where the bubble stands, to its top.
        root.Add(new BoxCollider { Size = new Vector2(1.5f * ArtScale, 1.5f), Offset = new Vector2(0, 0.7f) });
        _animator = root.Add(new Animator(PopController()));
        return root;
    }

    static AnimatorController PopController()
    {
        var curve = Curve.Linear((0, 0), (0.25f, 1.15f * ArtScale), (0.4f, ArtScale));
        var pop = new AnimationClip("TaskBubble_pop", 0.4f, [new("Art", ClipProperty.ScaleX, curve), new("Art", ClipProperty.ScaleY, curve)]);
        var toPop = new AnimatorTransition("Pop", [new AnimatorCondition(FirstTrigger)]);
        AnimatorState[] states = [new("Idle", null, [toPop]), new("Pop", pop, [new AnimatorTransition("Idle", ExitTime: 1)])];
        return new AnimatorController([new AnimatorLayer("Base", states, "Idle")], [new AnimatorParameter(FirstTrigger, ParameterKind.Trigger)]);
    }
}
