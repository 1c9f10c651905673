using GameCore.Models;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Data;

namespace MergeTalvora.UI.Merge.Items;

/// <summary>The looks of a quest-list entry beside its cells.</summary>
public sealed record TaskEntryParts(
    Image Background,
    Node RightCut,
    Node CompleteSubstrate,
    Label CompleteText,
    ResizedRect ResizedRect,
    Sprite? SideTaskBackground
);

/// <summary>One entry of the board's quest list; side quests wear their own backing and no ribbon cut.</summary>
public sealed class MergeTaskPanelItem(TaskPanelParts parts, TaskEntryParts look) : AbstractTaskPanel(parts)
{
    public ResizedRect ResizedRect => look.ResizedRect;

    public void SetCompleteText(string localizedText) => look.CompleteText.Text = localizedText;

    public override void Initialize(TSGameMergeInfo[] dts, Quest info, bool isInformer, string title, bool itemsClickable)
    {
        base.Initialize(dts, info, isInformer, title, itemsClickable);
        if (info.IsBaseTask)
            return;
        look.Background.Sprite = look.SideTaskBackground;
        look.RightCut.SetActive(false);
    }

    public override void StyleItems()
    {
        foreach (var item in RenderItems)
            item.UpdateView();
        if (RenderItems.Count > 0)
            look.CompleteSubstrate.SetActive(IsTaskComplete);
    }
}
