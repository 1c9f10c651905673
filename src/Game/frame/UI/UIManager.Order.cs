namespace Modules.UIManager;

// Sort orders: the default layer counts up from 100 and the under-all layer from 0, each as a
// stack; over-panels sits on the default layer's next order, and over-all on the last over-panels
// view. Other default views keep their orders on a removal, so two can share one after an
// out-of-order close.
partial class UIManager
{
    void RecalculateOrder(UIView view, bool adding)
    {
        var list = _itemsPool[view.UIPositionType];
        switch (view.UIPositionType)
        {
            case UIPositionType.Default:
                if (adding)
                {
                    view.SetSortOrder(_defSortOrder);
                    list.Add(view);
                    _defSortOrder++;
                }
                else
                {
                    list.Remove(view);
                    _defSortOrder = Math.Max(UIConfig.MIN_DEFAULT_SORT_ORDER, _defSortOrder - 1);
                }
                RenumberOverPanels();
                break;
            case UIPositionType.UnderAll:
                if (adding)
                {
                    view.SetSortOrder(_underSortOrder);
                    list.Add(view);
                    _underSortOrder++;
                }
                else
                {
                    list.Remove(view);
                    _underSortOrder = Math.Max(UIConfig.MIN_UNDER_SORT_ORDER, _underSortOrder - 1);
                }
                break;
            default:
                if (adding)
                {
                    view.SetSortOrder(list.Count > 0 ? list[^1].SortOrder + 1 : _defSortOrder);
                    list.Add(view);
                }
                else
                    list.Remove(view);
                RenumberOverAll();
                break;
        }
    }

    void RenumberOverPanels()
    {
        var panels = _itemsPool[UIPositionType.OverPanels];
        for (var i = 0; i < panels.Count; i++)
            panels[i].SetSortOrder(_defSortOrder + i);
        RenumberOverAll();
    }

    void RenumberOverAll()
    {
        var panels = _itemsPool[UIPositionType.OverPanels];
        var over = _itemsPool[UIPositionType.OverAll];
        var baseOrder = panels.Count > 0 ? panels[^1].SortOrder + 1 : _defSortOrder;
        if (over.Count == 0)
        {
            UpdateSubstrate(null, 0);
            return;
        }
        for (var i = 0; i < over.Count; i++)
        {
            // A view gone with nobody closing it keeps its place: the next ones are not moved down.
            if (over[i].IsGone)
                continue;
            over[i].SetSortOrder(baseOrder + i);
            UpdateSubstrate(over[i], i == 0 ? baseOrder - 1 : baseOrder);
        }
    }

    void UpdateSubstrate(UIView? view, int order)
    {
        if (view is { IsUseSubstrate: true })
        {
            _substrate?.SetParent(view);
            _substrate?.ShowSubstrate(show: true, interactable: view.IsUseXButton);
            BlockClicks(true);
            _substrate?.SetSortOrder(order);
            return;
        }
        if (_itemsPool[UIPositionType.OverAll].Count > 0)
            return;
        _substrate?.SetParent(null);
        _substrate?.ShowSubstrate(show: false, interactable: false);
        BlockClicks(false);
    }
}
