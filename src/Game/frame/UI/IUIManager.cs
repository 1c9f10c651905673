using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;

namespace Modules.UIManager;

/// <summary>
/// Every screen and popup of the game goes through this: it numbers their sort orders per layer,
/// keeps the dimming layer under the top one that asks for it, refuses blocked types and closes them.
/// </summary>
public interface IUIManager
{
    /// <summary>Binds the manager to the scene that is being built.</summary>
    void Reinstall();

    /// <summary>Registers a view a factory has just made; none when its type is blocked or it is no view, and then it is destroyed.</summary>
    IUIView? AddItem<T>(T item)
        where T : Component;

    void DestroyItem(IUIView? item, bool quick, bool onHideComplete);

    /// <summary>Quick-closes every view that is not indestructible.</summary>
    void DestroyItems();

    /// <summary>Quick-closes every view and starts the sort orders again.</summary>
    void DestroyAllItems();

    /// <summary>Covers the screen in black at once (true) or fades the cover out (false).</summary>
    Tween? BlackSubstrate(bool show);

    void BlockViewOfType(Type type);
    void UnblockViewOfType(Type type);

    /// <summary>Makes the dimming layer's close button deaf (true) or live again (false).</summary>
    void LockSubstrate(bool isLock);

    /// <summary>Completes once no view is registered on any layer.</summary>
    Task WaitEmptyUI();

    /// <summary>
    /// Holds the game's taps and next steps for an owner beside the views (an open side panel)
    /// until it lets go; they are released only once neither a view nor any owner holds them.
    /// </summary>
    void HoldClicks(object owner, bool hold);
}
