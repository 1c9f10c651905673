/*
 * Builds the dialog's node tree in code and keeps hold of the parts that the behaviour half of the
 * class animates. Layout creates a UIKitRefs, fills it while it and its helpers TextPanel,
 * NamePlate and TaskPanel make the nodes, and returns the root. The private properties then read
 * from that object, so they work only once Layout has run. Positions set here are the resting
 * ones: the opening animation reads them back, moves the parts away and returns them.
 */
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;
using SkiaSharp;

namespace MergeTalvora.DialogSystem.View;

// Back to front: the dimmed map, the two portrait stands, the tap-anywhere catcher, the
// letterbox curtains with skip at the top right, and the paper text panel along the foot with a
// name ribbon over each of its top corners, the continue arrow and the quest's icon beside it.
public sealed partial class DialogView
{
    static readonly SKColor CurtainColor = new(0x16, 0x10, 0x20);
    /// <summary>
    /// Alpha 0x66 is 102 of 255, so the map stays visible at 60% behind the backdrop.
    /// </summary>
    static readonly SKColor BackdropColor = new(0x10, 0x08, 0x18, 0x66);

    /// <summary>
    /// Null until Layout assigns it; reading a property below before then throws.
    /// </summary>
    UIKitRefs _refs = null!;

    Image _baseCurts => _refs.BaseCurts;
    Image _topCurts => _refs.TopCurts;
    Image _bottomCurts => _refs.BottomCurts;
    Node _lContainer => _refs.Left;
    Node _rContainer => _refs.Right;
    Label _leftName => _refs.LeftName;
    Label _rightName => _refs.RightName;
    CanvasGroup _cglname => _refs.LeftPlate;
    CanvasGroup _cgrname => _refs.RightPlate;
    Node _dialogPanel => _refs.Panel;
    CanvasGroup _panelGroup => _refs.PanelGroup;
    Label _dialogMessage => _refs.Message;
    Button _nextButton => _refs.Next;
    CanvasGroup _nextGroup => _refs.NextGroup;
    Button _skipButton => _refs.Skip;
    CanvasGroup _skipGroup => _refs.SkipGroup;
    Label _skipButtonText => _refs.SkipText;
    Node _dialogArrow => _refs.Arrow;
    CanvasGroup _taskPanel => _refs.TaskPanel;
    Node _task => _refs.Task;
    Image _taskIcon => _refs.TaskIcon;

    /// <summary>
    /// Children are drawn in the order they are passed to the root box, so moving one changes what
    /// covers it and what gets the tap first.
    /// </summary>
    protected override Node Layout()
    {
        PositionType = UIPositionType.OverPanels;
        var refs = _refs = new UIKitRefs();
        var backdrop = Kit.Fill("Backdrop", BackdropColor);
        refs.BaseCurts = backdrop.Get<Image>()!;
        // The stands have no size and serve as points that portraits hang from, at 26% and 74% of
        // the width. Their 289 offset cancels the -289 in BaseCharacterPosition.
        refs.Left = Kit.Box("LeftCharacters").At(0.26f, 0, 289, 640, 0, 0);
        refs.Right = Kit.Box("RightCharacters").At(0.74f, 0, 289, 640, 0, 0);
        // Invisible but blocking the pointer, so a tap anywhere that nothing above it takes counts
        // as a request for the next line.
        var next = Kit.Fill("Next", SKColors.Transparent, blocksPointer: true);
        refs.Next = next.Add(new Button { Tint = null });
        refs.NextGroup = next.Add(new CanvasGroup());
        var bottom = Band(Kit.Fill("BottomCurtain", CurtainColor), top: false, height: 130);
        refs.BottomCurts = bottom.Get<Image>()!;
        var top = Band(Kit.Fill("TopCurtain", CurtainColor), top: true, height: 104);
        refs.TopCurts = top.Get<Image>()!;
        // The caption is also a text key: Initialize looks up whatever this label holds and writes
        // the translation over it.
        var skip = Kit.Button("Skip", ButtonColor.Orange, "Skip", out var skipButton, 36).At(1, 0.5f, -40, 0, 230, 84);
        // With the pivot on the right edge, the -40 offset is the gap to the screen's side: the
        // button spans 40 to 270 units from it.
        skip.Rect!.Pivot = new Vector2(1, 0.5f);
        refs.Skip = skipButton;
        refs.SkipGroup = skip.Add(new CanvasGroup());
        refs.SkipText = skip.GetInChildren<Label>(includeInactive: true)!;
        // As a child of the top curtain, the skip button slides in and out with it and needs no
        // move of its own.
        top.Add(skip);
        return Kit.Box("Dialog", backdrop, refs.Left, refs.Right, next, bottom, TextPanel(refs), TaskPanel(refs), top);
    }

    public const float MessageFontSize = 42;
    /// <summary>
    /// These insets place the message and also enter MessageTextWidth, so the counted rows match
    /// the drawn ones. On a canvas 1920 wide that is not squarer, a line wraps at 1920 - 340 - 70 -
    /// 120 = 1390.
    /// </summary>
    const float TextLeft = 70;
    const float TextRight = 120;

    /// <summary>The panel's distance from each side of the screen: a squarer screen is narrower, so the panel takes more of its width.</summary>
    static float PanelMargin(bool squarer) => squarer ? 70 : 170;

    /// <summary>The width a line wraps at on a canvas this wide, so a line's rows can be counted ahead.</summary>
    public static float MessageTextWidth(float canvasWidth, bool squarer) => canvasWidth - 2 * PanelMargin(squarer) - TextLeft - TextRight;

    Node TextPanel(UIKitRefs refs)
    {
        // Read once, while the panel is built; with no runtime or no main camera the wider margin
        // of 170 applies.
        var squarer = MergeTalvora.Engine.Runtime.Current?.Graphics.MainCamera?.IsTabletAspect() == true;
        var panel = Band(Kit.Box("DialogPanel"), top: false, height: 236, margin: PanelMargin(squarer), lift: 40);
        refs.Panel = panel;
        // The panel lets taps through to the catcher behind it, so tapping the text also advances
        // the dialog.
        refs.PanelGroup = panel.Add(new CanvasGroup { BlocksRaycasts = false });
        panel.Add(Kit.Picture("Frame", "Art/Ui/panel", sliced: true));
        var message = Kit.Text("Message", "", MessageFontSize, out var label, TextStyle.OnPaper, TextAlign.Left).Inset(TextLeft, 34, TextRight, 34);
        label.Wrap = true;
        // A line too long for the box shrinks from 42 down to 30 at the least.
        label.ShrinkToFit = true;
        label.MinFontSize = 30;
        refs.Message = label;
        panel.Add(message);
        refs.Arrow = Kit.NativePicture("Arrow", "Art/Ui/dialog_arrow").At(1, 0, -70, 44, 64, 52);
        panel.Add(refs.Arrow);
        panel.Add(NamePlate("LeftName", 0, 250, out refs.LeftName, out refs.LeftPlate));
        panel.Add(NamePlate("RightName", 1, -250, out refs.RightName, out refs.RightPlate));
        return panel;
    }

    /// <summary>
    /// The plate is centred on its offset from a top corner of the panel: at 250 and 380 wide, the
    /// left one spans 60 to 440 from the panel's left edge.
    /// </summary>
    static Node NamePlate(string name, float x, float offset, out Label text, out CanvasGroup group)
    {
        var plate = Kit.Picture(name + "Plate", "Art/Ui/name_plate", sliced: true).At(x, 1, offset, 6, 380, 104);
        plate.Rect!.Pivot = new Vector2(0.5f, 0.5f);
        plate.Add(Kit.Text("Name", "", 48, out text).Inset(70, 22, 70, 14));
        group = plate.Add(new CanvasGroup { BlocksRaycasts = false });
        return plate;
    }

    static Node TaskPanel(UIKitRefs refs)
    {
        var panel = Kit.Box("TaskPanel").At(1, 0, -60, 250, 170, 170);
        panel.Rect!.Pivot = new Vector2(1, 0);
        // Starts unseen and deaf to input; EnableTaskPanel turns it on when a line reveals the
        // quest's icon.
        refs.TaskPanel = panel.Add(
            new CanvasGroup
            {
                Alpha = 0,
                Interactable = false,
                BlocksRaycasts = false,
            }
        );
        var task = Kit.Picture("Task", "Art/Ui/round_button_teal", preserveAspect: true);
        var icon = Kit.Picture("Icon", "Art/Icons/quest", preserveAspect: true).Inset(34, 38, 34, 30);
        refs.TaskIcon = icon.Get<Image>()!;
        task.Add(icon);
        task.SetActive(false);
        refs.Task = task;
        panel.Add(task);
        return panel;
    }

    // A strip across the whole width at the top or the foot of the screen.
    static Node Band(Node node, bool top, float height, float margin = 0, float lift = 0)
    {
        // The anchors stretch across the parent, so the width in SizeDelta is a difference from
        // the parent's: a margin of 170 gives -340, or 1580 on a parent 1920 wide. The pivot sits
        // on the anchored edge, so the height grows into the screen.
        var rect = node.MakeRect();
        rect.AnchorMin = new Vector2(0, top ? 1 : 0);
        rect.AnchorMax = new Vector2(1, top ? 1 : 0);
        rect.Pivot = new Vector2(0.5f, top ? 1 : 0);
        rect.SizeDelta = new Vector2(-2 * margin, height);
        rect.AnchoredPosition = new Vector2(0, lift);
        return node;
    }

    // The parts the behaviour drives, found once as the look is built.
    sealed class UIKitRefs
    {
        /// <summary>
        /// These are fields because NamePlate fills some of them through out parameters, which a
        /// property cannot be passed to.
        /// </summary>
        public Image BaseCurts = null!,
            TopCurts = null!,
            BottomCurts = null!,
            TaskIcon = null!;
        public Node Left = null!,
            Right = null!,
            Panel = null!,
            Arrow = null!,
            Task = null!;
        public Label LeftName = null!,
            RightName = null!,
            Message = null!,
            SkipText = null!;
        public CanvasGroup LeftPlate = null!,
            RightPlate = null!,
            PanelGroup = null!,
            NextGroup = null!,
            SkipGroup = null!,
            TaskPanel = null!;
        public Button Next = null!,
            Skip = null!;
    }
}
