using GameCore.Models;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.UI;
using MergeTalvora.UI.CommonElements.Items;

namespace MergeTalvora.UI.Merge.Items;

/// <summary>The parts of a board quest panel that its layout makes.</summary>
public sealed record TaskPanelParts(Label QuestName, Func<Node> ItemRenderer, Node ItemContainer, OnMouseUpEvent MouseUp);

/// <summary>
/// A board quest with one cell per chip it asks for. Its title shows, and the whole panel takes
/// clicks, only once every chip is there; until then a click on a cell names that cell's chip.
/// </summary>
public abstract class AbstractTaskPanel(TaskPanelParts parts) : Component
{
    readonly List<TaskItemRenderer> _renderItems = [];
    Quest? _quest;

    /// <summary>The panel was clicked: whether the quest is complete, and its id.</summary>
    public event Action<bool, int>? OnClickPanelAction;

    /// <summary>A cell was clicked while the quest is not complete: the chip kind's id.</summary>
    public event Action<int>? OnClickTaskItem;

    public Quest? Quest => _quest;

    public IReadOnlyList<TaskItemRenderer> RenderItems => _renderItems;

    public bool IsTaskComplete => _renderItems.All(item => item.IsComplete);

    int QuestId => _quest?.TaskId ?? 0;

    public virtual void Initialize(TSGameMergeInfo[] dts, Quest info, bool isInformer, string title, bool itemsClickable)
    {
        _quest = info;
        parts.QuestName.Text = title;
        InitializeItems(dts, isInformer, itemsClickable);
        StyleItems();
        MarkedAnimation();
    }

    public void InitializeItems(TSGameMergeInfo[] dts, bool isInformer, bool clickable)
    {
        parts.MouseUp.MouseUpEvent += MouseUp;
        foreach (var entry in dts)
        {
            var node = parts.ItemRenderer();
            parts.ItemContainer.Add(node);
            var cell = node.Require<TaskItemRenderer>();
            cell.Initialize(entry, isInformer);
            _renderItems.Add(cell);
            if (!clickable)
                continue;
            var click = node.Add(new OnMouseUpEvent());
            click.MouseUpEvent += () =>
            {
                if (IsTaskComplete)
                    OnClickPanelAction?.Invoke(true, QuestId);
                else
                    OnClickTaskItem?.Invoke(cell.ItemId);
            };
        }
    }

    public virtual void UpdateItem(TSGameMergeInfo[] dts)
    {
        if (_renderItems.Count == 0)
            return;
        foreach (var entry in dts)
            _renderItems.FirstOrDefault(item => item.ItemId == entry.Id)?.UpdateCount(entry);
        StyleItems();
        MarkedAnimation();
    }

    public virtual void MarkedAnimation()
    {
        var complete = IsTaskComplete;
        parts.QuestName.Node.SetActive(complete);
        foreach (var item in _renderItems)
            item.MarkedAnimation(complete);
        parts.MouseUp.Enabled = complete;
    }

    public abstract void StyleItems();

    public void MouseUp() => OnClickPanelAction?.Invoke(IsTaskComplete, QuestId);

    protected override void OnDestroy()
    {
        foreach (var item in _renderItems)
            item.Node.Destroy();
        _renderItems.Clear();
    }
}
