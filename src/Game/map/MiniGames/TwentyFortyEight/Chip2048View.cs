using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.View;
using MergeTalvora.UI.Merge;

namespace MergeTalvora.TwentyFortyEight;

/// <summary>
/// One chip on the sliding board: the chip's own art over a backing whose colour and dots give
/// its place in the chain. It is placed and moved by its offset from the board's centre.
/// </summary>
public sealed class Chip2048View(int id) : Component
{
    const string Folder = "Art/Minigames/2048/";
    const int TileKinds = 8;
    static readonly Vector2 TileSize = new(168, 174);
    const float ChipSize = 120;

    // The chip sits a little above the backing's middle, clear of its dots.
    static readonly Vector2 ChipOffset = new(0, 5);

    public int Id { get; } = id;

    public Vector2 Position
    {
        get => Node.Rect!.AnchoredPosition;
        set => Node.Rect!.AnchoredPosition = value;
    }

    public static Chip2048View Create(int id, ChipsLoader loader)
    {
        var level = loader.FindChip(id) is { } chip ? loader.GetChipChainIndex(chip) + 1 : 1;
        var node = Kit.Picture("Chip" + id, Folder + "tile_" + Math.Clamp(level, 1, TileKinds)).At(0.5f, 0.5f, 0, 0, TileSize.X, TileSize.Y);
        var art = Kit.Box("Art").At(0.5f, 0.5f, ChipOffset.X, ChipOffset.Y, ChipSize, ChipSize);
        art.Add(
            new Engine.Ui.Image
            {
                Sprite = ChipArt.Of(id),
                PreserveAspect = true,
                RaycastTarget = false,
            }
        );
        node.Add(art);
        return node.Add(new Chip2048View(id));
    }

    public Tween MoveTo(Vector2 position, float seconds) => Node.Tween(Node, () => Position, p => Position = p, position, seconds);
}
