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
        PlaceMessage(panel, MessageSlot.Top);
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

    /// <summary>Under the top bar; on squarer screens the board's info bar comes lower, and the message goes under it.</summary>
    static float MessageFromTop => MergeTalvora.Engine.Runtime.Current?.Graphics.MainCamera?.IsTabletAspect() == true ? 250 : 200;
    const float MessageFromBottom = 40;

    /// <summary>Where the message sits: under the top bar, over the bottom edge, or across the middle.</summary>
    public enum MessageSlot
    {
        Top,
        Bottom,
        Middle,
    }

    /// <summary>How far under the canvas's middle the middle slot sits: a hand hangs down from its fingertip.</summary>
    const float MiddleDrop = 60;

    /// <summary>The message in its slot.</summary>
    static void PlaceMessage(Node panel, MessageSlot slot)
    {
        var (anchor, offset) = slot switch
        {
            MessageSlot.Top => (1f, -MessageFromTop),
            MessageSlot.Bottom => (0f, MessageFromBottom),
            _ => (0.5f, -MiddleDrop),
        };
        panel.At(0.5f, anchor, 0, offset, MessageWidth, MessageHeight);
        panel.Rect!.Pivot = new Vector2(0.5f, anchor);
    }

    /// <summary>
    /// The first slot, top, bottom, then middle, whose message covers none of these points (canvas
    /// units from the bottom left of a canvas this wide): a slide from the top rows to the bottom
    /// ones leaves the middle clear. With every slot covered the message stays under the top bar.
    /// </summary>
    public static MessageSlot ClearSlot(IReadOnlyList<Vector2> points, float width)
    {
        const float height = CanvasHeight;
        bool Covers(float bottom) =>
            points.Any(point =>
                Math.Abs(point.X - width / 2) < MessageWidth / 2 + HandSize
                && point.Y > bottom - HandSize
                && point.Y < bottom + MessageHeight + HandSize
            );
        if (!Covers(height - MessageFromTop - MessageHeight))
            return MessageSlot.Top;
        if (!Covers(MessageFromBottom))
            return MessageSlot.Bottom;
        return Covers((height - MessageHeight) / 2 - MiddleDrop) ? MessageSlot.Top : MessageSlot.Middle;
    }

    /// <summary>Keeps the message clear of the hands, where each one points and where it slides to.</summary>
    void KeepMessageClear()
    {
        if (_messagePanel is not { } panel || _origin?.Rect is not { } origin || Runtime.Screen.Height <= 0)
            return;
        // In canvas units from the bottom left, worked out without waiting for the canvas's layout.
        var width = Runtime.Screen.Width * CanvasHeight / Runtime.Screen.Height;
        var centre = new Vector2(width / 2, CanvasHeight / 2) + origin.AnchoredPosition;
        _handPoints.Clear();
        for (var id = 0; id < _targetPoints.Length; id++)
            if (FingertipOf(id) is { } at)
            {
                _handPoints.Add(centre + at);
                if (SlideEnd(id) is { } end)
                    _handPoints.Add(centre + end);
            }
        var slot = ClearSlot(_handPoints, width);
        if (slot != _messageSlot)
        {
            _messageSlot = slot;
            PlaceMessage(panel, slot);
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
