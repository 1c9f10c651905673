using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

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
        var panel = Kit.Picture("MessagePanel", "Art/Ui/tooltip", sliced: true);
        PlaceMessage(panel, atTop: true);
        panel.Add(Kit.Text("Message", "", 36, out var message, TextStyle.OnPaper).Inset(36, 20, 36, 20));
        panel.SetActive(false);
        root.With(origin, panel);
        // The overlay only shows the way: a tap goes through it to what the hand points at.
        foreach (var graphic in root.GetAllInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false;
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

    public const float MessageWidth = 820;
    const float CanvasHeight = 1080;
    public const float MessageHeight = 150;
    const float MessageFromTop = 200;
    const float MessageFromBottom = 40;

    /// <summary>The message under the top bar, or over the bottom edge.</summary>
    static void PlaceMessage(Node panel, bool atTop)
    {
        panel.At(0.5f, atTop ? 1 : 0, 0, atTop ? -MessageFromTop : MessageFromBottom, MessageWidth, MessageHeight);
        panel.Rect!.Pivot = new Vector2(0.5f, atTop ? 1 : 0);
    }

    /// <summary>
    /// Keeps the message clear of the hands: it sits under the top bar unless a hand points
    /// there, and then over the bottom edge, unless a hand points there too.
    /// </summary>
    void KeepMessageClear()
    {
        if (_messagePanel is not { } panel || _origin?.Rect is not { } origin || Runtime.Screen.Height <= 0)
            return;
        // In canvas units from the bottom left, worked out without waiting for the canvas's layout.
        var height = CanvasHeight;
        var width = Runtime.Screen.Width * height / Runtime.Screen.Height;
        var centre = new Vector2(width / 2, height / 2) + origin.AnchoredPosition;
        bool Covers(float bottom, float top)
        {
            for (var id = 0; id < _targetPoints.Length; id++)
                if (FingertipOf(id) is { } at)
                {
                    var point = centre + at;
                    if (Math.Abs(point.X - width / 2) < MessageWidth / 2 + HandSize && point.Y > bottom - HandSize && point.Y < top + HandSize)
                        return true;
                }
            return false;
        }
        var atTop =
            !Covers(height - MessageFromTop - MessageHeight, height - MessageFromTop) || Covers(MessageFromBottom, MessageFromBottom + MessageHeight);
        if (atTop != _messageAtTop)
        {
            _messageAtTop = atTop;
            PlaceMessage(panel, atTop);
        }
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
