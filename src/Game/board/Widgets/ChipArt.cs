using GameCore.Kit;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.View;

namespace MergeTalvora.UI.Merge;

/// <summary>A chip kind's picture as the catalogue names it, for the board's panels.</summary>
public static class ChipArt
{
    /// <summary>The kind's sprite; none when the catalogue has no template for it (the catalogue logs that).</summary>
    public static Sprite? Of(int chipId) => ChipsLoader.Instance.FindPrefab(chipId) is { } template ? Kit.Art.Sprite(template.View.Art) : null;

    public static Sprite? Of(MElementData? chip) => chip is null ? null : Of(chip.Id);
}
