using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.UI.Merge.Skins;

/// <summary>Dresses a scene part in the art of a skin number.</summary>
public abstract class BaseSkinController : Component
{
    public virtual void ApplySkins(int numberOfSkin) { }

    public static void ApplyFont(Label? text, FontParameters parameters)
    {
        if (text is null)
            return;
        text.ExtraBold = parameters.Font != "Bold";
        text.Color = parameters.SkColor;
    }
}
