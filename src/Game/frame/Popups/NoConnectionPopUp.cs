using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using MergeTalvora.Engine.Ui;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

/// <summary>
/// The reachability probe failed: close, or try again, which probes once more shortly after
/// the popup has gone. Its buttons answer only after half a second, so a tap meant for the game
/// does not close it at once.
/// </summary>
public sealed partial class NoConnectionPopUp(SignalBus signalBus, IUIManager uimanager, ILocalization localization) : BasePopUp(signalBus, uimanager)
{
    public const string TitleKey = "Error!";
    public const string MessageKey = "Check internet connection";
    public const string ButtonKey = "Retry";
    const double WireDelay = 0.5;
    const double RetryDelay = 0.5;

    Label _title = null!;
    Label _message = null!;
    Label _button = null!;
    Button _closeButton = null!;
    Button _tryAgainButton = null!;
    AppModel? _appModel;

    public void Initialize(AppModel appModel)
    {
        _appModel = appModel;
        _title.Text = localization.Get(TitleKey);
        _message.Text = localization.Get(MessageKey);
        _button.Text = localization.Get(ButtonKey);
        Runtime.Current?.Services.TryGet<IHaptics>()?.Play(HapticPreset.Warning);
    }

    protected override void Start() => WireButtons().Forget(Runtime.Log, "Wiring the no-connection popup");

    async Task WireButtons()
    {
        try
        {
            await Node.Wait(WireDelay);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        _closeButton.Clicked += () => CloseOnce();
        _tryAgainButton.Clicked += TryAgain;
    }

    // The buttons stay live while the popup fades: only the first tap on either acts.
    bool CloseOnce()
    {
        if (IsClosing)
            return false;
        UIManager.DestroyItem(this, quick: false, onHideComplete: true);
        return true;
    }

    void TryAgain()
    {
        if (!CloseOnce())
            return;
        // The probe belongs to the run: the popup is gone by the time it is due.
        var model = _appModel;
        var runtime = Runtime;
        runtime
            .MainThread.Run(async () =>
            {
                await runtime.MainThread.Seconds(RetryDelay);
                model?.CheckConnection();
            })
            .Forget(runtime.Log, "Trying the connection again");
    }

    /// <summary>Probes again with the model the popup was made with.</summary>
    public void RetryConnection() => _appModel?.CheckConnection();

    public sealed class Factory(GameContainer container) : ViewFactory<NoConnectionPopUp>(container)
    {
        public NoConnectionPopUp Create(AppModel appModel) => Make(view => view.Initialize(appModel));
    }
}
