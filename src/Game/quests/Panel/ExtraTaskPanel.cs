/*
 * Creates one chip cell per record under the given container and keeps the cells for callers to
 * read.
 */
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.UI.CommonElements.Items;

namespace MergeTalvora.UI.ExtraTask;

/// <summary>A plain row of required-chip cells, one per record.</summary>
public sealed class ExtraTaskPanel(Node itemContainer, Func<TaskItemRenderer>? itemRenderer = null) : Component
{
    readonly Func<TaskItemRenderer> _itemRenderer = itemRenderer ?? TaskItemRenderer.Create;
    readonly List<TaskItemRenderer> _renderItems = [];

    public IReadOnlyList<TaskItemRenderer> RenderItems => _renderItems;

    /// <summary>
    /// Cells are added after existing ones, so a repeated call lengthens the row; an empty array
    /// adds nothing.
    /// </summary>
    public void Initialize(TSGameMergeInfo[] items)
    {
        foreach (var item in items)
        {
            var cell = _itemRenderer();
            itemContainer.Add(cell.Node);
            cell.Initialize(item, false);
            _renderItems.Add(cell);
        }
    }
}
