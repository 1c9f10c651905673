using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora;

/// <summary>One reward place of an offer card: its picture, the shine behind it and its number.</summary>
public sealed class SpecialOfferReward(Image image, Image shine, Label text) : Component
{
    public Image Image => image;
    public Image Shine => shine;
    public Label Text => text;
}
