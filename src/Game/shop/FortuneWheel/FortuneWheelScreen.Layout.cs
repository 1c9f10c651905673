/*
 * Builds the fortune wheel's screen in code and holds its short animations. Create runs Layout
 * before it attaches the component, so the node and button fields are filled by then. Layout
 * places the sectors at angles that match the rotator's count, then binds the rotator to the
 * turntable and the pointer. The rotator turns TurnTable while the show and hide animations scale
 * its holder, so spinning and scaling work on different nodes.
 */
using System.Numerics;
using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.FortuneWheel;

// The wheel over a dimmed map: a ribbon with the title, the wheel of eight sectors with the
// pointer at its top, the mascot at its side, and under it the spin button in one of its three
// faces: free, ticket or video.
public sealed partial class FortuneWheelScreen
{
    public const string TitleKey = "Fortune Wheel";
    public const string FreeSpinKey = "Free spin";
    public const string SpinKey = "Spin";
    const float WheelSize = 700;
    /// <summary>
    /// The distance from the wheel's centre to the centre of each sector's node.
    /// </summary>
    const float SectorRadius = 228;
    const int SectorIconSize = 112;

    /// <summary>The first sector's border lies this far counter-clockwise of the pointer, where a new rotator starts.</summary>
    public const float FirstBorder = 4.5f;

    /// <summary>
    /// One table shared by all the sectors; no size in it exceeds SectorIconSize, the side of the
    /// icon's box.
    /// </summary>
    static readonly IconConfig[] SectorSprites =
    [
        new("Art/Icons/energy", 96),
        new("Art/Bonuses/energy_pile", 108),
        new("Art/Icons/gem", 96),
        new("Art/Bonuses/gems_pile", 108),
        new("Art/Bonuses/gems_chest", 112),
    ];

    Button _exitButton = null!;
    Button _spinButton = null!;
    CanvasGroup _spinButtonGroup = null!;
    Node _spinButtonNode = null!;
    FortuneWheelRotator _rotator = null!;
    VideoButtonFortuneWheel _rewardedVideoButton = null!;
    readonly List<Node> _spinButtonSets = [];
    Label _ticketsCount = null!;
    Label _videoCount = null!;
    readonly List<FortuneWheelSector> _sectors = [];
    Node _mascot = null!;
    CanvasGroup _screenGroup = null!;
    Node _turnTableHolder = null!;

    /// <summary>The mood the mascot was last asked for.</summary>
    public string Mood { get; private set; } = "";

    public Node TurnTable { get; private set; } = null!;
    public Node Arrow { get; private set; } = null!;

    /// <summary>Builds the screen, hidden behind the map's HUD until the controller shows it.</summary>
    public static FortuneWheelScreen Create(GameContainer container)
    {
        var node = Kit.Box("FortuneWheel");
        node.Add(new Canvas { OverrideSorting = true, SortOrder = 500 });
        var screen = container.Create<FortuneWheelScreen>();
        screen.Layout(node);
        node.Add(screen);
        return screen;
    }

    void Layout(Node root)
    {
        _screenGroup = root.Add(new CanvasGroup());
        // Takes the pointer over the whole area, so that presses beside the wheel do not reach the
        // map behind it.
        root.Add(Kit.Fill("Dim", Palette.Dim, blocksPointer: true));

        var wheel = Kit.Box("Wheel").At(0.5f, 0.5f, 0, -20, WheelSize, WheelSize);
        _turnTableHolder = Kit.Box("TurnTableHolder");
        TurnTable = Kit.Box("TurnTable", Kit.Picture("Face", "Art/Bonuses/wheel_turntable", preserveAspect: true));
        // Sector adds to _sectors as it goes, and the rotator picks the prize by index from that
        // list, so the order must run up from 0.
        for (var i = 0; i < FortuneWheelRotator.SectorCount; i++)
            TurnTable.Add(Sector(i));
        _turnTableHolder.Add(TurnTable);
        // The hub hangs on the holder, not on the turntable: it scales with the wheel but does not
        // turn with it.
        _turnTableHolder.Add(Kit.Picture("Hub", "Art/Bonuses/wheel_hub", preserveAspect: true).At(0.5f, 0.5f, 0, 0, 150, 150));
        wheel.Add(_turnTableHolder);
        Arrow = Kit.Picture("Arrow", "Art/Bonuses/wheel_pointer", preserveAspect: true).At(0.5f, 1, 0, 40, 110, 150);
        // The pointer's tick rotates this node, so the pivot makes it swing about a point three
        // quarters of the way up its picture.
        Arrow.Rect!.Pivot = new Vector2(0.5f, 0.75f);
        // Added to the wheel itself, so neither the spin nor the holder's scaling moves the
        // pointer.
        wheel.Add(Arrow);
        root.Add(wheel);

        var ribbon = Kit.Picture("Ribbon", "Art/Ui/ribbon_title", sliced: true).At(0.5f, 1, 0, -24, 760, 172);
        ribbon.Rect!.Pivot = new Vector2(0.5f, 1);
        ribbon.Add(Kit.Text("Title", TitleKey, 60).Inset(140, 80, 140, 24));
        root.Add(ribbon);

        _mascot = Kit.Picture("Mascot", "Art/Bonuses/wheel_mascot", preserveAspect: true).At(0.5f, 0.5f, -560, -150, 300, 330);
        root.Add(_mascot);

        _spinButtonNode = SpinButton().At(0.5f, 0, 0, 40, 380, 120);
        _spinButtonNode.Rect!.Pivot = new Vector2(0.5f, 0);
        root.Add(_spinButtonNode);

        var exit = Kit.Box("Exit").At(0.5f, 1, 470, -60, 110, 110);
        var exitFace = exit.Add(new Image { Sprite = Kit.Art.Sprite("Art/Icons/close"), PreserveAspect = true });
        _exitButton = exit.Add(new Button { Target = exitFace, Press = PressOffset.Down() });
        root.Add(exit);

        _rotator = root.Add(new FortuneWheelRotator());
        // Needs TurnTable and Arrow, so it has to follow their creation above.
        _rotator.Bind(this, TurnTable, Arrow);
        _rewardedVideoButton = root.Add(new VideoButtonFortuneWheel(this));
        // Inactive labels are included because the button's faces share one node and a hidden face
        // needs its text too. Only the three known keys are looked up; the counters' "0" is left
        // alone.
        foreach (var label in new[] { ribbon, _spinButtonNode }.SelectMany(n => n.GetAllInChildren<Label>(includeInactive: true)))
            if (label.Text is TitleKey or FreeSpinKey or SpinKey)
                label.Text = localization.Get(label.Text);
    }

    /// <summary>Sector i lies counter-clockwise of the pointer from the first border on, as the rotator counts them.</summary>
    Node Sector(int index)
    {
        // The half step aims at the sector's middle: index 0 lies at 4.5 + 22.5 = 27 degrees,
        // index 1 at 72. A first spin of 72 degrees gives the rotator 72 - 4.5 = 67.5, and 67.5 /
        // 45 rounds down to 1, the sector then at the pointer.
        var angle = FirstBorder + FortuneWheelRotator.SectorAngle * (index + 0.5f);
        var radians = angle * MathF.PI / 180;
        // Angles run counter-clockwise from the top, hence the negative sine for x: sector 0 sits
        // at about (-103, 203), up and to the left of the centre.
        var node = Kit.Box($"Sector{index}").At(0.5f, 0.5f, -MathF.Sin(radians) * SectorRadius, MathF.Cos(radians) * SectorRadius, 170, 200);
        // Turned by its own angle, the sector has its top facing outward and stands upright once
        // the wheel has brought it to the pointer.
        node.LocalRotation = angle;
        var iconNode = Kit.Box("Prize").At(0.5f, 0.5f, 0, 22, SectorIconSize, SectorIconSize);
        var icon = iconNode.Add(new Image { RaycastTarget = false, PreserveAspect = true });
        node.Add(iconNode);
        node.Add(Kit.Text("Count", "", 40, out var count).At(0.5f, 0.5f, 0, -62, 160, 56));
        _sectors.Add(node.Add(new FortuneWheelSector(icon, count, SectorIconSize, SectorSprites)));
        return node;
    }

    Node SpinButton()
    {
        var free = Kit.Text("Free", FreeSpinKey, 40).Inset(20, 14, 20, 6);
        var ticket = Kit.Box(
            "Ticket",
            Kit.Picture("Icon", "Art/Bonuses/ticket", preserveAspect: true).At(0, 0.5f, 70, 4, 84, 84),
            Kit.Text("Label", SpinKey, 40).At(0.5f, 0.5f, 10, 4, 150, 70),
            Kit.Text("Count", "0", 34, out _ticketsCount).At(1, 0.5f, -56, 4, 70, 60)
        );
        var video = Kit.Box(
            "Video",
            Kit.Picture("Icon", "Art/Bonuses/clapper", preserveAspect: true).At(0, 0.5f, 70, 4, 84, 84),
            Kit.Text("Label", SpinKey, 40).At(0.5f, 0.5f, 10, 4, 150, 70),
            Kit.Text("Count", "0", 34, out _videoCount).At(1, 0.5f, -56, 4, 70, 60)
        );
        var node = Kit.Button("SpinButton", ButtonColor.Green, out _spinButton, free, ticket, video);
        _spinButtonGroup = node.Add(new CanvasGroup());
        // The order fixes each face's index in the list: 0 is free, 1 ticket and 2 video.
        _spinButtonSets.AddRange([free, ticket, video]);
        return node;
    }

    void Mascot(string mood)
    {
        // Recorded for every mood, though only AnimThinkToHappy moves the picture.
        Mood = mood;
        if (mood != AnimThinkToHappy)
            return;
        _mascot.KillTweens();
        // A punch stopped halfway can leave the mascot stretched, and the next one would start
        // from that scale.
        _mascot.LocalScale = Vector2.One;
        _mascot.PunchScale(new Vector2(0.12f, 0.12f), 0.6f, vibrato: 4).Bind(_mascot);
    }

    void ShowAnimation()
    {
        // Starts from fully transparent, whatever alpha an earlier fade left behind.
        _screenGroup.Alpha = 0;
        _screenGroup.FadeTo(1, 0.25f).Bind(Node);
    }

    async Task HideAnimation()
    {
        // The fade-in is bound to this same node; ending it first keeps two fades from pulling the
        // alpha in opposite directions.
        _screenGroup.Node.KillTweens();
        await _screenGroup.FadeTo(0, 0.25f).Bind(Node);
    }

    /// <summary>
    /// Only scales the button, to 0.85 when hiding; whether it can be pressed is not changed here.
    /// </summary>
    void SpinButtonAnimation(bool show)
    {
        _spinButtonNode.KillTweens();
        _spinButtonNode.ScaleTo(show ? 1f : 0.85f, 0.2f).SetEase(show ? Ease.OutBack : Ease.InQuad).Bind(_spinButtonNode);
    }

    /// <summary>
    /// Completes when the scaling ends, so a caller can wait for it. Stopping the holder's tweens
    /// leaves the turntable's rotation as the rotator set it.
    /// </summary>
    async Task TurnTableAnimation(bool show)
    {
        _turnTableHolder.KillTweens();
        await _turnTableHolder.ScaleTo(show ? 1f : 0.92f, 0.3f).SetEase(show ? Ease.OutBack : Ease.InQuad).Bind(_turnTableHolder);
    }
}
