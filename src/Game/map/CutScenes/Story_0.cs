using MergeTalvora.CutScenes;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora;

/// <summary>The comic's chapter caption, in the player's language when the scene has the texts service.</summary>
public sealed class Story_0(Label chapter1, string localizationKey) : Component
{
    readonly Label _chapter1 = chapter1;
    readonly string _localizationKey = localizationKey;

    protected override void Start()
    {
        if (Node.GetInParent<BaseCutScene>() is { Localization: { } localization })
            _chapter1.Text = localization.Get(_localizationKey);
    }
}
