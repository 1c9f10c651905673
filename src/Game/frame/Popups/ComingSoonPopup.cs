using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.Engine.Ui;
using Modules.Localization;
using Modules.UIManager;

/// <summary>The end of the story so far: one text, closed by its button or a tap on the dimmed game.</summary>
public sealed partial class ComingSoonPopup(SignalBus signalBus, IUIManager uiManager, ILocalization localization) : BasePopUp(signalBus, uiManager)
{
    /// <summary>The template's text, which is the key of the text shown.</summary>
    public const string MessageKey = "The rest of the story is on its way. Thank you for playing!";

    Label _message = null!;

    public void Initialize() => _message.Text = localization.Get(_message.Text);

    public sealed class Factory(GameContainer container) : ViewFactory<ComingSoonPopup>(container)
    {
        public ComingSoonPopup Create() => Make(view => view.Initialize());
    }
}
