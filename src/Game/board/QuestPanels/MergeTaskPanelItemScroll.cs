using GameCore.Models;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Data;

namespace MergeTalvora.UI.Merge.Items;

/// <summary>The quest-completed panel on the quest button; it curls its ends when it holds fewer than three chips.</summary>
public sealed class MergeTaskPanelItemScroll(TaskPanelParts parts, Node curls, Label tapToContinue) : AbstractTaskPanel(parts)
{
    public const int CurlsBelow = 3;

    public void SetDescription(string localizedTapToContinue) => tapToContinue.Text = localizedTapToContinue;

    public override void Initialize(TSGameMergeInfo[] dts, Quest info, bool isInformer, string title, bool itemsClickable)
    {
        curls.SetActive(dts.Length < CurlsBelow);
        base.Initialize(dts, info, false, title, itemsClickable);
    }

    public override void StyleItems()
    {
        foreach (var item in RenderItems)
            item.UpdateView();
    }
}
