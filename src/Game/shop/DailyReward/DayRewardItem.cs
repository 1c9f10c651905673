/*
 * Builds one reward's picture for a day card and fills it. Create puts a glow, an icon and an
 * amount label on a new node under the parent and hands them to the component; Initialize then
 * sets their content. Until Initialize runs, the icon has no sprite and the label is empty.
 */
using System.Globalization;
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Dayreward;

/// <summary>One reward's picture on a day card, with its amount and, from today on, a glow.</summary>
public sealed class DayRewardItem(Image image, Label text, Node glow) : Component
{
    public const int IconSize = 96;

    /// <summary>Scale for one, two, and three or more pictures on a card.</summary>
    static readonly float[] GroupScale = [1f, 0.8f, 0.62f];

    public Label Text => text;
    public Image Image => image;
    public Node Glow => glow;

    public void Initialize(Sprite? sprite, int quantity, bool glowing, int groupCount)
    {
        // Only amounts from 2 up are written: 1 gives an empty label, 5 gives "5".
        text.Text = quantity < 2 ? "" : quantity.ToString(CultureInfo.InvariantCulture);
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
        glow.SetActive(glowing);
        // One picture keeps full scale, two get 0.8, three or more 0.62; a count of 5 is capped to
        // index 2. Zero or less would index before the array, so the scale then stays as it is.
        if (groupCount > 0)
            Node.LocalScale = new Vector2(GroupScale[Math.Min(groupCount, 3) - 1]);
        if (sprite is not null)
            UIUtils.DefineImageSize(image, IconSize);
    }

    public static DayRewardItem Create(Node parent, Vector2 position)
    {
        var node = Kit.Box("Reward").At(0.5f, 0.5f, position.X, position.Y, IconSize, IconSize);
        var glow = Kit.Picture("Glow", "Art/Bonuses/glow", preserveAspect: true).At(0.5f, 0.5f, 0, 0, 150, 150);
        node.Add(glow);
        var iconNode = Kit.Box("Icon").At(0.5f, 0.5f, 0, 0, IconSize, IconSize);
        var image = iconNode.Add(new Image { RaycastTarget = false, PreserveAspect = true });
        node.Add(iconNode);
        node.Add(Kit.Text("Count", "", 40, out var label).At(0.5f, 0, 28, 4, 110, 52));
        parent.Add(node);
        return node.Add(new DayRewardItem(image, label, glow));
    }
}
