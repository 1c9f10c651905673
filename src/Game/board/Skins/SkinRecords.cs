using MergeTalvora.Merge.View;
using Newtonsoft.Json;
using SkiaSharp;

namespace MergeTalvora.UI.Merge.Skins;

/// <summary>A text's weight and colour as a skin's file gives them.</summary>
public sealed class SkinFont
{
    /// <summary>"ExtraBold" or "Bold", the two weights the game ships.</summary>
    public string Font = "ExtraBold";

    /// <summary>RGBA, each 0..1.</summary>
    public float[] Color = [1, 1, 1, 1];

    public FontParameters ToParameters() => new(Font != "Bold", new SKColor(Channel(0), Channel(1), Channel(2), Channel(3)));

    byte Channel(int i) => (byte)Math.Clamp(MathF.Round((i < Color.Length ? Color[i] : 1) * 255), 0, 255);
}

/// <summary>
/// One board skin: the art of the board scene's panels, board and frame by address (empty takes
/// the default skin's), and the looks of four texts.
/// </summary>
public sealed class MergeSceneSkinScriptable
{
    public string InfoBackSprite = "";
    public string MergeElementPanelSprite = "";
    public string MergeElementPanelBackgroundSprite = "";
    public string DescPanelSprite = "";
    public string DescPanelBackgroundSprite = "";
    public string ButtonPanelSprite = "";
    public string InfoButtonSprite = "";
    public string LeftDecorSprite = "";
    public string RightDecorSprite = "";
    public string BackFonSprite = "";
    public string LeftCurtainSprite = "";
    public string RightCurtainSprite = "";
    public string BoardSprite = "";
    public string FrameSprite = "";
    public SkinFont InfoButtonFontParameters = new();
    public SkinFont InformerFontParamters = new();
    public SkinFont BoosterButtonFontParameters = new();
    public SkinFont BoosterFontParameters = new();

    /// <summary>The fourteen sprite slots in their order.</summary>
    [JsonIgnore]
    public string[] Sprites =>
        [
            InfoBackSprite,
            MergeElementPanelSprite,
            MergeElementPanelBackgroundSprite,
            DescPanelSprite,
            DescPanelBackgroundSprite,
            ButtonPanelSprite,
            InfoButtonSprite,
            LeftDecorSprite,
            RightDecorSprite,
            BackFonSprite,
            LeftCurtainSprite,
            RightCurtainSprite,
            BoardSprite,
            FrameSprite,
        ];
}

/// <summary>The board skins, by skin number; entry 0 is the default.</summary>
public sealed class MergeSceneSkins
{
    public const string ConfigName = "MergeSceneSkins";

    public List<MergeSceneSkinScriptable> Skins = [];
}

/// <summary>One skin of the quest-items popup.</summary>
public sealed class TaskPopupSkinScriptable
{
    public string BackgroundSprite = "";
    public string BorderSprite = "";
}

/// <summary>The quest-items popup's skins, by board skin number.</summary>
public sealed class TaskPopupSkins
{
    public const string ConfigName = "TaskPopupSkins";

    public List<TaskPopupSkinScriptable> Skins = [];
}
