/*
 * Builds the node tree, button and animations of a quest panel in code and hands the finished
 * parts to the panel component. CreateMain and CreateSide differ in panel type, colours and the
 * scroll end; Build does the rest for both. The layout element's MinWidth set here is the closed
 * width, which the other half of the class reads in Awake and animates when the panel is tapped.
 */
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.UI.CommonElements.Items;

namespace MergeTalvora.UI.Main;

// A rounded plank with the quest's icon in a paper disc at its left end; opened, it stretches to
// the right over one chip cell per chip asked for. Main quests are teal with a scroll end that
// fades as they open, side quests wooden.
public abstract partial class AbstractTaskPanel
{
    public const float ShortWidth = 156;
    public const float Height = 148;

    /// <summary>
    /// Build fills these fields right after it adds the component. Awake reads _taskPanel and Start
    /// reads _button, so they must be set before either runs.
    /// </summary>
    Image _taskLogo = null!;
    Node _container = null!;
    Func<TaskItemRenderer> _taskRenderer = TaskItemRenderer.Create;
    LayoutElement _taskPanel = null!;
    Label _taskName = null!;
    CanvasGroup _itemsCanvasGroup = null!;
    Button _button = null!;

    public static MainTaskPanel CreateMain() => Build<MainTaskPanel>("MainTaskPanel", Palette.Quests, main: true);

    public static SideTaskPanel CreateSide() => Build<SideTaskPanel>("SideTaskPanel", Palette.Wood, main: false);

    static T Build<T>(string name, Palette.Material material, bool main)
        where T : AbstractTaskPanel, new()
    {
        var root = new Node(name);
        root.MakeRect().Anchor(new Vector2(0, 1), Vector2.Zero, new Vector2(ShortWidth, Height));
        root.Rect!.Pivot = new Vector2(0, 1);
        var element = root.Add(
            new LayoutElement
            {
                MinWidth = ShortWidth,
                MinHeight = Height,
                PreferredHeight = Height,
            }
        );
        var body = Kit.Box("Body");
        // The pivot at the middle of the left edge makes the pop and disappear scaling grow from
        // and shrink to that edge.
        body.Rect!.Pivot = new Vector2(0, 0.5f);
        var rim = Kit.Fill("Rim", material.Outline, blocksPointer: true).Inset(0, 0, 0, 0);
        rim.Get<Image>()!.CornerRadius = 44;
        var face = Kit.Fill("Face", material.Shade).Inset(5, 5, 5, 5);
        face.Get<Image>()!.CornerRadius = 40;
        var top = Kit.Fill("Top", material.Base).Inset(5, 14, 5, 5);
        top.Get<Image>()!.CornerRadius = 40;
        var disc = Kit.Fill("LogoDisc", Palette.Paper.Outline).At(0, 0.5f, 12, 2, 128, 128);
        disc.Rect!.Pivot = new Vector2(0, 0.5f);
        disc.Get<Image>()!.CornerRadius = 64;
        var paper = Kit.Fill("Paper", Palette.Paper.Light).Inset(5, 5, 5, 5);
        paper.Get<Image>()!.CornerRadius = 59;
        var logo = Kit.Picture("Logo", "Art/Icons/quest", preserveAspect: true).Inset(14, 14, 14, 14);
        disc.With(paper, logo);
        // The cells begin at 150 (156 - 6), clear of the disc, which spans 12 to 140. A closed
        // panel has no room for them, so they also start transparent.
        var items = Kit.Box("Items").Inset(ShortWidth - 6, 12, 12, 12);
        var group = items.Add(new CanvasGroup { Alpha = 0 });
        items.Add(new RowLayout { ChildAlignment = new Vector2(0, 0.5f) });
        body.With(rim, face, top, items, disc);
        Image? scroll = null;
        if (main)
        {
            // Placed from the left edge at 122 (156 - 34), so it stays there while the panel
            // widens and has to fade to make way for the cells.
            var end = Kit.Picture("RightScroll", "Art/Icons/arrow_right", preserveAspect: true).At(0, 0.5f, ShortWidth - 34, 0, 44, 60);
            scroll = end.Get<Image>();
            body.Add(end);
        }
        root.Add(body);
        var nameNode = Kit.Text("Name", "", 30, out var label).At(0, 1, ShortWidth, -6, 300, 40);
        root.Add(nameNode);
        root.Add(new HitArea());
        var button = root.Add(
            new Button
            {
                Target = top.Get<Image>(),
                Press = PressOffset.Down(),
                PressTarget = body,
            }
        );
        root.Add(new Animator(Controller()));
        root.Add(new ExtraAnimator());
        var panel = root.Add(new T());
        panel._taskLogo = logo.Get<Image>()!;
        panel._container = items;
        panel._taskPanel = element;
        panel._taskName = label;
        panel._itemsCanvasGroup = group;
        panel._button = button;
        if (panel is MainTaskPanel mainPanel && scroll is not null)
            mainPanel.SetRightScroll(scroll);
        return panel;
    }

    /// <summary>
    /// The clips find their node by the name "Body", so renaming it in Build would leave them
    /// without a target. The state names are the constants whose hashes the panel plays.
    /// </summary>
    static AnimatorController Controller()
    {
        static ClipCurve[] Scale(Curve curve) => [new("Body", ClipProperty.ScaleX, curve), new("Body", ClipProperty.ScaleY, curve)];
        // Pop grows from 0.6 to 1.08 in 0.2 s, then settles at 1 by 0.35 s; at 0.1 s the scale is
        // 0.84. It returns to Idle when the clip ends.
        var pop = new AnimationClip(ANIMATION_TASKPANEL_POP, 0.35f, Scale(Curve.Linear((0, 0.6f), (0.2f, 1.08f), (0.35f, 1))));
        // Disappear has no transition out, so the body stays at scale 0 once it has played.
        var disappear = new AnimationClip(ANIMATION_TASKPANEL_DISAPPEAR, 0.3f, Scale(Curve.Linear((0, 1), (0.1f, 1.08f), (0.3f, 0))));
        AnimatorState[] states =
        [
            new("Idle"),
            new(ANIMATION_TASKPANEL_POP, pop, [new AnimatorTransition("Idle", ExitTime: 1)]),
            new(ANIMATION_TASKPANEL_DISAPPEAR, disappear),
        ];
        return new AnimatorController([new AnimatorLayer("Base", states, "Idle")]);
    }
}
