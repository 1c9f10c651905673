namespace Modules.UIManager;

public delegate void OnApproveDestroyAction(UIView view);

public delegate void OnApproveShowAction(UIView view);

/// <summary>The ends of a view's show and hide.</summary>
public interface IUIEvents
{
    event Action OnShowCompleteEvent;
    event Action OnHideCompleteEvent;
}

/// <summary>A screen or popup as the UI manager handles it.</summary>
public interface IUIView : IUIEvents
{
    int ViewId { get; }
    int SortOrder { get; }
    UIType UiType { get; }
    UIPositionType UIPositionType { get; }

    /// <summary>Bulk closes pass it by.</summary>
    bool Indestructible { get; }

    void Show();
    void Close();
    void PrepareView(int id);
    event OnApproveDestroyAction OnApproveDestroy;
}
