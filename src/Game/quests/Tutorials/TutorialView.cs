using System.Numerics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Tutorial;

/// <summary>
/// A tutorial's overlay: a message for the step and pointing hands at anchors, one per pointer
/// id. Anchor positions are view units; on the board's canvas one world unit is 104 of them and
/// the view's origin follows the world's, so a board position times 104 lands on its spot.
/// </summary>
public sealed partial class TutorialView : Component
{
    TutorialAnimator? _animator;
    Label? _message;
    Node? _messagePanel;
    Node?[] _targetPoints = [];
    Node[] _affectedObjects = [];
    Node? _backpackPoint;
    Node? _origin;
    MessageSlot _messageSlot = MessageSlot.Top;
    readonly List<Vector2> _handPoints = [];

    public TutorialAnimator? Animator => _animator;
    public Label? Message => _message;
    public IReadOnlyList<Node> AffectedObjects => _affectedObjects;
    public Node? BackpackPoint => _backpackPoint;
    public IReadOnlyList<Node?> TargetPoints => _targetPoints;

    /// <summary>Keeps the origin on the board camera's world origin; set for views on the board's canvas.</summary>
    public bool FollowsBoard { get; set; }

    /// <summary>
    /// How far above a target point the fingertip goes, in view units. Board targets are given
    /// half a cell below a cell's centre, so on the board this is half a cell and the hand
    /// touches the chip itself.
    /// </summary>
    public float FingertipLift { get; set; }

    /// <summary>The button the backpack anchor sits over, when there is one.</summary>
    public Node? BackpackButton { get; set; }

    /// <summary>
    /// Moves pointer <paramref name="id"/> to a view position and shows it; an unknown id or a
    /// missing anchor moves nothing. A step whose template places this hand on a target of its
    /// own takes it back there; only a step that keeps the hand leaves it where it is put.
    /// </summary>
    public void SetTargetPoint(Vector2 position, int id)
    {
        if (id < 0 || id >= _targetPoints.Length || _targetPoints[id] is not { IsDestroyed: false } anchor)
            return;
        anchor.Rect!.AnchoredPosition = position + new Vector2(0, FingertipLift);
        anchor.SetActive(true);
    }

    /// <summary>The message of the step; an empty text hides the panel.</summary>
    public void SetMessage(string text)
    {
        if (_message is null)
            return;
        _message.Text = text;
        _messagePanel?.SetActive(text.Length > 0);
    }

    /// <summary>A view position of this view in board world units.</summary>
    public static Vector2 ToWorld(Vector2 viewPosition) => viewPosition / TutorialScenario.ViewUnitsPerWorld;

    protected override void LateUpdate()
    {
        FollowHands();
        KeepMessageClear();
        if (_origin?.Rect is { } origin && FollowsBoard && Runtime.Graphics.MainCamera is { } camera)
        {
            var at = camera.Node.Position;
            origin.AnchoredPosition = new Vector2(-at.X, -at.Y) * TutorialScenario.ViewUnitsPerWorld;
        }
        if (_backpackPoint?.Rect is { } point && _origin is { } parent && BackpackButton is { IsDestroyed: false, Rect: { } button })
        {
            var local = parent.InverseTransformPoint(button.WorldPointAt(new Vector2(0.5f, 0.5f)));
            point.AnchoredPosition = local;
        }
    }
}
