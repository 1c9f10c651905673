using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Tutorial;

// Over the whole canvas: the step's message on a paper tooltip under the top bar, and two
// pointing hands (blue cuff, white glove) whose fingertips sit on their anchors. Pointer 0 shows
// from the start; pointer 1 shows once a scenario places it. The backpack anchor rides over the
// backpack button.
public sealed partial class TutorialView
{
    public const int Pointers = 2;
    public const float HandSize = 128;

    /// <summary>The fingertip in the hand art's 128-unit box, from its top left.</summary>
    public static readonly Vector2 Fingertip = new(40, 11);

    public static TutorialView Create()
    {
        var root = Kit.Box("TutorialView");
        var origin = new Node("Origin").At(0.5f, 0.5f, 0, 0, 0, 0);
        var anchors = new Node?[Pointers];
        for (var id = 0; id < Pointers; id++)
        {
            var anchor = Pointer("Pointer" + id);
            origin.Add(anchor);
            anchors[id] = anchor;
            anchor.SetActive(id == 0);
        }
        var backpack = new Node("BackpackPoint").At(0.5f, 0.5f, 0, 0, 0, 0);
        origin.Add(backpack);
        var panel = Kit.Picture("MessagePanel", "Art/Ui/tooltip", sliced: true).At(0.5f, 1, 0, -200, 880, 150);
        panel.Rect!.Pivot = new Vector2(0.5f, 1);
        panel.Add(Kit.Text("Message", "", 36, out var message, TextStyle.OnPaper).Inset(36, 20, 36, 20));
        panel.SetActive(false);
        root.With(origin, panel);
        var view = root.Add(new TutorialView());
        view._animator = root.Add(new TutorialAnimator());
        view._message = message;
        view._messagePanel = panel;
        view._targetPoints = anchors;
        view._backpackPoint = backpack;
        view._origin = origin;
        view._affectedObjects = [.. anchors.OfType<Node>(), panel];
        view._animator.Triggered += view.Replay;
        return view;
    }

    /// <summary>An anchor with a hand whose fingertip is on it.</summary>
    static Node Pointer(string name)
    {
        var anchor = new Node(name).At(0.5f, 0.5f, 0, 0, 0, 0);
        var hand = Kit.Picture("Hand", "Art/Icons/hand", preserveAspect: true)
            .At(0.5f, 0.5f, HandSize / 2 - Fingertip.X, Fingertip.Y - HandSize / 2, HandSize, HandSize);
        var animator = hand.Add(new TutorialAnimator());
        hand.Add(new HandGesture { Animator = animator });
        anchor.Add(hand);
        anchor.Add(new PointerAnimTrigger { animator = animator, anim = PointerAnimType.Tap });
        return anchor;
    }

    /// <summary>A new step starts every shown hand's gesture again, so the eye is drawn to it.</summary>
    void Replay(string trigger)
    {
        if (!trigger.StartsWith(TutorialScenario.StepTriggerPrefix, StringComparison.Ordinal))
            return;
        foreach (var anchor in _targetPoints)
            if (anchor is { IsDestroyed: false, ActiveSelf: true } && anchor.Get<PointerAnimTrigger>() is { } pointer)
                pointer.animator?.SetTrigger(pointer.anim.ToString());
    }
}
