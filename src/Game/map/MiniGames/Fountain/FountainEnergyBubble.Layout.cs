using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora;

// The working fountain, back to front from its foot: the basin (flowing or still), the bolt (lit,
// or grey with a lock), the bubble face with the reward or the countdown, and the burst a tap
// throws up. It replaces the element's authored picture once the fountain has its numbers.
public sealed partial class FountainEnergyBubble
{
    const string Folder = "Art/Minigames/Fountain/";
    const float MapPixels = 100;
    const int FirstOrder = 10;

    // Each file's view box corner (its art is anchored at the fountain's foot, 0, 0) and size.
    static readonly Dictionary<string, (float Left, float Top, float Width, float Height)> Boxes = new()
    {
        ["basin_ready"] = (-123, -100, 262, 160),
        ["basin_wait"] = (-123, -100, 262, 160),
        ["bolt_ready"] = (-72, -202, 144, 144),
        ["bolt_locked"] = (-32, -184, 80, 109),
        ["pick_face"] = (-151, -338, 302, 164),
        ["wait_face"] = (-121, -314, 242, 122),
        ["gain_burst"] = (-114, -249, 226, 210),
    };

    Node? _pickPanel;
    Node? _waitPanel;
    Node? _gainEffect;
    Node? _own;
    WorldLabel? _timer;
    WorldLabel? _reward;
    Animator? _buttonAnimator;
    readonly List<Node> _authored = [];

    void Build()
    {
        var body = Node.Find("Body") ?? Node;
        _authored.AddRange(body.Children);
        _own = body.AddChild("Fountain");
        _own.SetActive(false);
        _pickPanel = _own.AddChild("Pick");
        Part(_pickPanel, "basin_ready", 0);
        Part(Bolt(_pickPanel), "bolt_ready", 1);
        Part(_pickPanel, "pick_face", 2);
        _reward = Label(_pickPanel, 28, -262, 110);
        _waitPanel = _own.AddChild("Wait");
        Part(_waitPanel, "basin_wait", 0);
        Part(Bolt(_waitPanel), "bolt_locked", 1);
        Part(_waitPanel, "wait_face", 2);
        _timer = Label(_waitPanel, 30, -262, 140);
        _gainEffect = _own.AddChild("Gain");
        Part(_gainEffect, "gain_burst", 4);
        _gainEffect.Add(new GainBurst());
        _gainEffect.SetActive(false);
        _buttonAnimator = _own.Add(new Animator(ButtonController()));
    }

    void ShowOwnLook()
    {
        foreach (var part in _authored)
            part.SetActive(false);
        _own!.SetActive(true);
    }

    static Node Bolt(Node panel) => panel.AddChild("Bolt");

    static void Part(Node parent, string art, int order)
    {
        var (left, top, width, height) = Boxes[art];
        var pivot = new Vector2(-left / width, (top + height) / height);
        parent.Add(new SpriteRenderer { Sprite = Kit.Art.Sprite(Folder + art)?.WithPivot(pivot), SortingOrder = FirstOrder + order });
    }

    // Centred on a point of the face's free room, no wider than it.
    static WorldLabel Label(Node panel, float x, float y, float width)
    {
        var node = panel.AddChild("Text");
        node.LocalPosition = new Vector3(x / MapPixels, -y / MapPixels, 0);
        return node.Add(
            new WorldLabel
            {
                Size = 0.44f,
                MaxWidth = width / MapPixels,
                SortingOrder = FirstOrder + 3,
            }
        );
    }

    // A press bounces the lit bolt; a tap while waiting shakes the locked one.
    static AnimatorController ButtonController()
    {
        var bounce = Curve.Linear((0, 1), (0.1f, 0.85f), (0.25f, 1.1f), (0.4f, 1));
        var press = new AnimationClip(
            "Fountain_press",
            0.4f,
            [new("Pick/Bolt", ClipProperty.ScaleX, bounce), new("Pick/Bolt", ClipProperty.ScaleY, bounce)]
        );
        var lockShake = new AnimationClip(
            "Fountain_lock",
            0.4f,
            [new("Wait/Bolt", ClipProperty.Rotation, Curve.Linear((0, 0), (0.08f, 12), (0.16f, -12), (0.24f, 8), (0.32f, -8), (0.4f, 0)))]
        );
        AnimatorTransition To(string state, string trigger) => new(state, [new AnimatorCondition(trigger)]);
        AnimatorState[] states =
        [
            new("Idle", null, [To("Press", PressAnim), To("Lock", LockAnim)]),
            new("Press", press, [new AnimatorTransition("Idle", ExitTime: 1)]),
            new("Lock", lockShake, [new AnimatorTransition("Idle", ExitTime: 1)]),
        ];
        return new AnimatorController(
            [new AnimatorLayer("Base", states, "Idle")],
            [new AnimatorParameter(PressAnim, ParameterKind.Trigger), new AnimatorParameter(LockAnim, ParameterKind.Trigger)]
        );
    }
}
