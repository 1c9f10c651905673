using CustomUtils;
using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.Localization;
using Modules.UIManager;

/// <summary>
/// A message with up to three answers. Each answer's action runs once the popup has closed and
/// left the UI manager; a second press while it closes is ignored.
/// </summary>
public sealed partial class MessagePopUp(SignalBus signalBus, IUIManager uimanager, ILocalization localization) : BasePopUp(signalBus, uimanager)
{
    readonly IUIManager _uimanager = uimanager;
    Label _message = null!;
    readonly List<(Node Node, Button Button, Label Text)> _buttons = [];
    bool _closing;

    /// <param name="parameters">The message key, then one label key per button.</param>
    /// <param name="actions">One action per button; entries may be empty.</param>
    public void Initialize(string[] parameters, Action?[] actions)
    {
        var message = parameters.Length > 0 ? localization.Get(parameters[0]) : "";
        _message.Text = message;
        _message.RightToLeft = RightToLeftText.Applies(message);
        for (var i = 0; i < _buttons.Count; i++)
        {
            var (node, button, text) = _buttons[i];
            node.SetActive(false);
            if (i + 1 >= parameters.Length || string.IsNullOrEmpty(parameters[i + 1]))
                continue;
            node.SetActive(true);
            var label = localization.Get(parameters[i + 1]);
            text.Text = label;
            text.RightToLeft = RightToLeftText.Applies(label);
            var action = i < actions.Length ? actions[i] : null;
            button.Clicked += () => Answer(action);
        }
    }

    void Answer(Action? action)
    {
        if (_closing)
            return;
        _closing = true;
        if (action is not null)
            OnHideCompleteEvent += action;
        _uimanager.DestroyItem(this, quick: false, onHideComplete: true);
    }

    public sealed class Factory(GameContainer container) : ViewFactory<MessagePopUp>(container)
    {
        public MessagePopUp Create(string[] parameters, Action?[] actions) => Make(view => view.Initialize(parameters, actions));
    }
}
