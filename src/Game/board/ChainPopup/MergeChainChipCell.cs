using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.UI.PopUps;

/// <summary>One place of a merge chain: its number, the chip's picture and the marker of the chosen chip.</summary>
public sealed class MergeChainChipCell(Label text, Node selectedSubstrate, Image chipImage) : Component
{
    public Node SelectedSubstrate => selectedSubstrate;
    public Image ChipImage => chipImage;

    public void SetNumber(string number) => text.Text = number;

    /// <summary>Shows the sprite; the picture is hidden when there is none.</summary>
    public void SetChipSprite(Sprite? sprite)
    {
        chipImage.Sprite = sprite;
        chipImage.Node.SetActive(sprite is not null);
    }

    public void SetSelectedSubstrate() => selectedSubstrate.SetActive(true);
}
