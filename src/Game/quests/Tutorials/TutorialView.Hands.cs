using System.Numerics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Tutorial;

// The hands a step places by its template: each follows its target every frame, so it stays on
// a chip that moves and on a button wherever the screen's shape puts it.
public sealed partial class TutorialView
{
    TutorialHand?[] _follow = new TutorialHand?[Pointers];

    /// <summary>Finds a board target ("cell:", "chip:") as a view position half a cell below the cell's centre; null when it is not there.</summary>
    public Func<string, Vector2?, Vector2?>? LocateOnBoard { get; set; }

    /// <summary>Where a hand's fingertip is now, in the view's units; null while it is hidden.</summary>
    public Vector2? FingertipOf(int id) =>
        id >= 0 && id < _targetPoints.Length && _targetPoints[id] is { IsDestroyed: false, ActiveSelf: true, Rect: { } rect }
            ? rect.AnchoredPosition
            : null;

    /// <summary>Where a shown hand slides to, when it slides.</summary>
    public Vector2? SlideEnd(int id) => FingertipOf(id) is { } at && id < _follow.Length && _follow[id] is { To: { } to } ? Locate(to, at) : null;

    /// <summary>A position of this view's units on its canvas.</summary>
    public Vector2 OnCanvas(Vector2 viewPosition) => _origin?.TransformPoint(viewPosition) ?? viewPosition;

    /// <summary>A step's hands: the named pointers go to their targets, and every other pointer but the first hides.</summary>
    public void ShowHands(IReadOnlyList<TutorialHand> hands)
    {
        for (var id = 1; id < _targetPoints.Length; id++)
            if (!hands.Any(h => h.Pointer == id))
            {
                _follow[id] = null;
                _targetPoints[id]?.SetActive(false);
            }
        foreach (var hand in hands)
        {
            if (hand.Pointer < 0 || hand.Pointer >= _targetPoints.Length || _targetPoints[hand.Pointer] is not { IsDestroyed: false } anchor)
                continue;
            if (hand.At == TutorialHand.Hide)
            {
                _follow[hand.Pointer] = null;
                anchor.SetActive(false);
                continue;
            }
            _follow[hand.Pointer] = hand;
            if (anchor.Get<PointerAnimTrigger>() is { } trigger)
                trigger.anim = hand.Gesture;
        }
        FollowHands();
        foreach (var hand in hands)
            if (
                hand.At != TutorialHand.Hide
                && hand.Pointer >= 0
                && hand.Pointer < _targetPoints.Length
                && _targetPoints[hand.Pointer] is { ActiveSelf: true } anchor
                && anchor.Get<PointerAnimTrigger>() is { } trigger
            )
                trigger.animator?.SetTrigger(trigger.anim.ToString());
    }

    /// <summary>A target's fingertip position in view units; null when it is not on the screen now. A chip target skips the chip at <paramref name="except"/>.</summary>
    Vector2? Locate(string target, Vector2? except = null)
    {
        if (TutorialHand.NodeTarget(target) is { } name)
        {
            if (_origin is null || Node.Scene?.Find(name) is not { IsDestroyed: false, ActiveInHierarchy: true, Rect: { } rect })
                return null;
            return _origin.InverseTransformPoint(rect.WorldPointAt(new Vector2(0.5f, 0.5f)));
        }
        var lift = new Vector2(0, FingertipLift);
        return LocateOnBoard?.Invoke(target, except - lift) is { } below ? below + lift : null;
    }

    void FollowHands()
    {
        // A hand on a screen object needs the object where the layout puts it now, drawn or not.
        if (
            _follow.Any(h =>
                h is not null && (TutorialHand.NodeTarget(h.At) is not null || h.To is { } to && TutorialHand.NodeTarget(to) is not null)
            )
        )
            Runtime.Graphics.LayoutCanvases();
        for (var id = 0; id < _follow.Length && id < _targetPoints.Length; id++)
        {
            if (_follow[id] is not { } hand || _targetPoints[id] is not { IsDestroyed: false, Rect: { } rect } anchor)
                continue;
            // A kept hand stays where the scenario put it; only its slide follows the target.
            var at = hand.At == TutorialHand.Keep ? (anchor.ActiveSelf ? rect.AnchoredPosition : null) : Locate(hand.At);
            if (at is null)
            {
                if (hand.At != TutorialHand.Keep)
                    anchor.SetActive(false);
                continue;
            }
            rect.AnchoredPosition = at.Value;
            var gesture = anchor.GetInChildren<HandGesture>();
            var slide = hand.To is { } to && Locate(to, at) is { } end ? end - at.Value : (Vector2?)null;
            if (gesture is not null && gesture.SlideBy != slide)
            {
                gesture.SlideBy = slide;
                if (anchor.ActiveSelf)
                    gesture.Play(hand.Gesture.ToString());
            }
            anchor.SetActive(true);
        }
    }

    /// <summary>Every image of the affected objects at this opacity, in white.</summary>
    public void SetAffectedImagesAlpha(float alpha)
    {
        var color = SKColors.White.WithAlpha((byte)Math.Clamp(alpha * 255, 0, 255));
        foreach (var node in _affectedObjects)
            if (!node.IsDestroyed)
                foreach (var image in node.GetAllInChildren<Image>(includeInactive: true))
                    image.Color = color;
    }
}
