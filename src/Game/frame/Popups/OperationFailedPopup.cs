using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

/// <summary>
/// Something the game needs could not be done: a title, what failed and one Retry button, which
/// runs the given action and closes the popup.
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
    bool _closing;

    public void Initialize(string key, Action? action)
    {
        _label.Text = localization.Get(key);
        _buttonLabel.Text = localization.Get(ButtonKey);
        _title.Text = localization.Get(TitleKey);
        _button.Clicked += () =>
        {
            if (_closing)
                return;
            _closing = true;
            action?.Invoke();
            Close();
        };
    }

    public sealed class Factory(GameContainer container) : ViewFactory<OperationFailedPopup>(container)
    {
        public OperationFailedPopup Create(string key, Action? action) => Make(view => view.Initialize(key, action));
    }
}
