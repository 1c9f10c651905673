using GameCore.Kit;
using MergeTalvora.BalanceSystem;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.View;

namespace MergeTalvora.UI.Merge.Skins;

/// <summary>The pictures and texts a board skin dresses; any may be absent from a scene.</summary>
public sealed class MergeSceneSkinTargets
{
    /// <summary>The UI images, in the skin's slot order from the info backing to the right curtain.</summary>
    public Image?[] Images = new Image?[12];
    public Label? InfoButtonText;
    public Label? InformerText;
    public Label? BoosterText;
    public Label? BoosterButtonText;
}

/// <summary>
/// Dresses the board scene in a skin's art when a board is loaded: a slot the skin leaves empty
/// takes the default skin's; the texts always take the skin's own looks. A skin number outside
/// the list is the default skin.
/// </summary>
public sealed class MergeSceneSkinController(ConfigLoader configs, MergeSceneSkinTargets targets) : BaseSkinController
{
    readonly List<MergeSceneSkinScriptable> _skins = configs.Load<MergeSceneSkins>(MergeSceneSkins.ConfigName).Skins;

    /// <summary>The board view, whose background takes the skin's cell art and whose frame its frame; set when the board's panels are built.</summary>
    public MLevelView? Board { get; set; }

    /// <summary>The picture behind the board, and the camera it must cover.</summary>
    public SpriteRenderer? BackFon { get; set; }

    public Camera? Camera { get; set; }

    public override void ApplySkins(int numberOfSkin)
    {
        if (_skins.Count == 0)
            return;
        var d = _skins[0];
        var s = numberOfSkin >= 0 && numberOfSkin < _skins.Count ? _skins[numberOfSkin] : d;
        var own = s.Sprites;
        var fallback = d.Sprites;
        string Pick(int slot) => own[slot].Length > 0 ? own[slot] : fallback[slot];
        for (var slot = 0; slot < targets.Images.Length; slot++)
            if (targets.Images[slot] is { } image && Pick(slot) is { Length: > 0 } address)
                image.Sprite = Kit.Art.Sprite(address);
        if (BackFon is not null && Camera is not null && Pick(9) is { Length: > 0 } backFon)
            BoardSceneBuilder.DressBackdrop(BackFon, Camera, Kit.Art.Sprite(backFon));
        if (Board?.Frame is { } frame && Pick(13) is { Length: > 0 } frameArt)
            frame.Sprite = Kit.Art.Sprite(frameArt);
        if (Board is not null && Pick(12) is { Length: > 0 } cells)
            Board.CellArt = cells;
        Font(targets.InfoButtonText, s.InfoButtonFontParameters);
        Font(targets.InformerText, s.InformerFontParamters);
        Font(targets.BoosterText, s.BoosterFontParameters);
        Font(targets.BoosterButtonText, s.BoosterButtonFontParameters);
    }

    static void Font(Label? text, SkinFont font)
    {
        if (text is not null)
            ApplyFont(text, font.ToParameters());
    }
}
