using GameCore.Kit;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Merge.View;

namespace MergeTalvora.GameTaskSystem.UI;

/// <summary>A quest's icon by its icon name: the picture of the chip of that name, or the quest scroll when no chip has it.</summary>
public static class QuestIcons
{
    public const string Fallback = "Art/Icons/quest";

    public static Sprite? Sprite(string? iconName)
    {
        var template = ChipsLoader.Instance.Views.FirstOrDefault(view => view.Chip.Name == iconName);
        return Kit.Art.Sprite(template?.View.Art ?? Fallback);
    }
}
