using System.Numerics;
using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.UI.Merge.Skins;

namespace MergeTalvora.UI.Merge;

// The bar over the board: the chip's picture in a recessed frame, its name and two lines of hint
// on paper, the round info button, and the green skip button with its gem price. On a wide screen
// it sits in the top bar between the gem counter and the settings; on a squarer one, where the
// board is smaller, it takes a row of its own under the counters. Where it is too short for the
// skip button, that hangs under the bar's right end.
public static class InfoPanelLayout
{
    public const string SpeedUpName = "SpeedUp";

    public const float Height = 120;
    public const float MaxWidth = 900;

    /// <summary>The width at which the skip button fits inside the bar, the hint shrinking beside it where it must.</summary>
    public const float WideWidth = 700;

    /// <summary>The panel's width on a row of its own, clear of the side panels of a 4:3 screen.</summary>
    public const float RowWidth = 820;

    /// <summary>Canvas units from the top to the panel's row of its own on a squarer screen.</summary>
    public const float SecondRow = 124;

    const float Gap = 8;

    public static Node Build(GameContainer container, Node hud, float canvasWidth, bool inTopBar, MergeSceneSkinTargets skin)
    {
        var room = canvasWidth - HudLayout.BoardBarEnd - HudLayout.BoardSettingsWidth - 2 * Gap;
        var width = inTopBar ? Math.Clamp(room, 600, MaxWidth) : RowWidth;
        var wide = width >= WideWidth;
        var bar = Kit.Box("InfoPanel");
        if (inTopBar)
            bar.At(0, 1, HudLayout.BoardBarEnd + Gap, -4, width, Height).Rect!.Pivot = new Vector2(0, 1);
        else
            bar.At(0.5f, 1, 0, -SecondRow, width, Height).Rect!.Pivot = new Vector2(0.5f, 1);
        var back = bar.Add(new Image { Sprite = Kit.Art.Sprite("Art/Ui/panel"), Type = ImageType.Sliced });
        skin.Images[0] = back;

        var iconFrame = Kit.Box("ChipFrame").At(0, 0.5f, 18, 0, 84, 84);
        iconFrame.Rect!.Pivot = new Vector2(0, 0.5f);
        skin.Images[2] = iconFrame.Add(
            new Image
            {
                Sprite = Kit.Art.Sprite("Art/Ui/chain_cell"),
                Type = ImageType.Sliced,
                RaycastTarget = false,
            }
        );
        // With no chip picked, a tapping hand fills the frame beside the line that asks for a tap.
        var emptyHint = Kit.Picture("EmptyHint", "Art/Icons/hand", preserveAspect: true).Inset(20, 10, 6, 10);
        iconFrame.Add(emptyHint);
        var iconNode = Kit.Box("ChipIcon").Inset(6, 6, 6, 6);
        var icon = iconNode.Add(new Image { PreserveAspect = true, RaycastTarget = false });
        iconFrame.Add(iconNode);
        bar.Add(iconFrame);

        var skipWidth = 250f;
        var textRight = wide ? skipWidth + 110 : 100;
        var desc = Kit.Box("Description").Inset(116, 18, textRight, 16);
        skin.Images[4] = desc.Add(new Image { Color = SkiaSharp.SKColors.Transparent, RaycastTarget = false });
        desc.Add(Kit.Text("ChipName", "", 28, out var name, TextStyle.OnPaper, TextAlign.Left).Inset(0, 56, 0, 0));
        name.ExtraBold = true;
        name.ShrinkToFit = true;
        desc.Add(Kit.Text("ChipHint", "", 20, out var hint, TextStyle.OnPaper, TextAlign.Left).Inset(0, 0, 0, 30));
        hint.Wrap = true;
        hint.ShrinkToFit = true;
        hint.MinFontSize = 16;
        hint.ExtraBold = false;
        bar.Add(desc);

        var info = Kit.Box("Info").At(1, 0.5f, -(textRight - 86), 0, 70, 70);
        info.Rect!.Pivot = new Vector2(1, 0.5f);
        var infoFace = info.Add(new Image { Sprite = Kit.Art.Sprite("Art/Icons/info"), PreserveAspect = true });
        skin.Images[6] = infoFace;
        var infoButton = info.Add(new Button { Target = infoFace, Press = PressOffset.Down() });
        bar.Add(info);

        var skip = SkipPanel(container, hud, skipWidth, out var skipTitle, out var cost);
        if (wide)
            skip.At(1, 0.5f, -14, 0, skipWidth, 86).Rect!.Pivot = new Vector2(1, 0.5f);
        else
            skip.At(1, 0, -16, -84, skipWidth, 96).Rect!.Pivot = new Vector2(1, 0.5f);
        bar.Add(skip);
        skin.InformerText = hint;
        skin.BoosterText = skipTitle;
        skin.BoosterButtonText = cost;

        bar.Add(container.Create<TopInfoPanel>(new TopInfoPanelParts(icon, infoButton, name, hint, emptyHint)));
        return bar;
    }

    /// <summary>The skip button with its not-enough-gems bubble, which the panel's canvas group hides with it.</summary>
    static Node SkipPanel(GameContainer container, Node hud, float width, out Label title, out Label cost)
    {
        var panel = Kit.Box("SkipTimer");
        panel.Add(
            new CanvasGroup
            {
                Alpha = 0,
                Interactable = false,
                BlocksRaycasts = false,
            }
        );
        var button = Kit.Button(
            SpeedUpName,
            ButtonColor.Green,
            out var pay,
            Kit.Text("Title", "", 28, out title).Inset(14, 10, 96, 6),
            Kit.Picture("Gem", "Art/Icons/gem", preserveAspect: true).At(1, 0.5f, -50, 2, 44, 44),
            Kit.Text("Cost", "", 32, out cost).At(1, 0.5f, -10, 2, 44, 50)
        );
        button.Find("Content/Gem")!.Rect!.Pivot = new Vector2(1, 0.5f);
        button.Find("Content/Cost")!.Rect!.Pivot = new Vector2(1, 0.5f);
        title.ShrinkToFit = true;
        title.Wrap = false;
        panel.Add(button);
        var bubble = Bubble("NotEnoughGems", container.Resolve<Modules.Localization.ILocalization>().Get("Not enough crystals!"), out var bubbleLabel)
            .At(0.5f, 0, 0, -70, 300, 96);
        panel.Add(bubble);
        // Over the board, where the producer stands, and seen whether or not the skip button is.
        var producer = Bubble("ProducerHint", "", out var producerLabel).At(0, 0, 0, 0, 340, 110);
        var producerBubble = producer.Add(new InfoBubble(producerLabel));
        var notEnough = bubble.Add(new InfoBubble(bubbleLabel));
        hud.Add(producer);
        bubble.SetActive(false);
        producer.SetActive(false);
        panel.Add(container.Create<TimerSpeedUpPanel>(new TimerSpeedUpParts(pay, title, cost, notEnough, producerBubble)));
        return panel;
    }

    /// <summary>A paper speech bubble with a line of text.</summary>
    public static Node Bubble(string name, string text, out Label label)
    {
        var node = Kit.Picture(name, "Art/Ui/tooltip", sliced: true);
        node.Add(Kit.Text("Text", text, 24, out label, TextStyle.OnPaper).Inset(18, 12, 18, 12));
        label.Wrap = true;
        label.ShrinkToFit = true;
        return node;
    }
}
