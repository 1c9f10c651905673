using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

/// <summary>
/// Something the game needs could not be done: a title, what failed and one Retry button, which
/// runs the given action and closes the popup. The back key closes it the same way, since there
/// is nothing else to go back to.
/// </summary>
public sealed partial class OperationFailedPopup(SignalBus signalBus, IUIManager uiManager, ILocalization localization)
    : BasePopUp(signalBus, uiManager)
{
    public const string TitleKey = "Error";
    public const string ButtonKey = "Retry";

    Label _label = null!;
    Label _buttonLabel = null!;
    Label _title = null!;
    Button _button = null!;
    Action? _action;

    public void Initialize(string key, Action? action)
    {
        _label.Text = localization.Get(key);
        _buttonLabel.Text = localization.Get(ButtonKey);
        _title.Text = localization.Get(TitleKey);
        _action = action;
        _button.Clicked += () =>
        {
            if (!IsClosing)
                Close();
        };
    }

    public override void Destroy(bool quick, bool onHideComplete)
    {
        // Only a close the player asked for retries; a scene going away takes the popup quickly.
        if (!IsClosing && !quick)
            _action?.Invoke();
        base.Destroy(quick, onHideComplete);
    }

    public sealed class Factory(GameContainer container) : ViewFactory<OperationFailedPopup>(container)
    {
        public OperationFailedPopup Create(string key, Action? action) => Make(view => view.Initialize(key, action));
    }
}
