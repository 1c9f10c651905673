using GameCore.Composition;
using GameCore.Kit;
using GameCore.Signals;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.Localization;
using Modules.UIManager;

/// <summary>The end of the story so far: one text, closed by its button or a tap on the dimmed game.</summary>
public sealed class ComingSoonPopup(SignalBus signalBus, IUIManager uiManager, ILocalization localization) : BasePopUp(signalBus, uiManager)
{
    /// <summary>The template's text, which is the key of the text shown.</summary>
    public const string MessageKey = "The rest of the story is on its way. Thank you for playing!";

    Label _message = null!;

    public void Initialize() => _message.Text = localization.Get(_message.Text);

    protected override Node Layout()
    {
        IsXButton = true;
        PositionType = UIPositionType.OverAll;
        var window = Kit.Window(
            localization.Get("Coming soon"),
            900,
            520,
            out var close,
            Kit.Text("Message", MessageKey, 42, out _message, TextStyle.OnPaper).Inset(20, 20, 20, 20)
        );
        close.Clicked += Close;
        return window;
    }

    public sealed class Factory(GameContainer container) : ViewFactory<ComingSoonPopup>(container)
    {
        public ComingSoonPopup Create() => Make(view => view.Initialize());
    }
}
