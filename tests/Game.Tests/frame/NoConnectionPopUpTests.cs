/*
 * Boots the game to the main scene and checks how a failed connection probe leads to the
 * NoConnectionPopUp, when its buttons start to answer and how often a retry probes. ProbeFailed
 * takes the place of a real probe by firing OnNoConnectionSignal on the game's bus.
 */
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.UI.PopUps;

namespace MergeTalvora.Tests.frame;

public class NoConnectionPopUpTests
{
    static void ProbeFailed(BootGame boot) =>
        boot.Game.Do(() => boot.Game.Bus.Fire(new OnNoConnectionSignal { Appmodel = boot.Game.Get<AppModel>() }));

    [Fact]
    public void A_failed_probe_on_the_map_shows_the_popup_whose_buttons_wake_after_half_a_second()
    {
        using var boot = new BootGame().Until(GameScenes.Main).PastDialogs();

        ProbeFailed(boot);
        boot.Step(6);
        var popup = boot.Find<NoConnectionPopUp>();
        Assert.NotNull(popup);
        Assert.Equal("Check your internet connection", boot.Label("Message")?.Text);

        // Only six steps have passed since the signal, so the buttons still sleep and this tap is
        // lost. The second that follows is longer than the half second they need, and the same tap
        // then closes the popup.
        boot.Tap("Exit").Seconds(1);
        Assert.False(popup.IsGone);

        boot.Tap("Exit").Seconds(1);
        Assert.True(popup.IsGone);
        Assert.Empty(boot.Errors);
    }

    [Fact]
    public void A_double_tap_on_retry_probes_once()
    {
        using var boot = new BootGame().Until(GameScenes.Main).PastDialogs();
        // This AppModel probes a closed local port, so its probe fails and fires
        // OnNoConnectionSignal. Counting those signals therefore counts the probes.
        var failing = new AppModel(
            boot.Game.Bus,
            boot.Runtime,
            new ConnectionSettings { ProbeAddress = $"http://127.0.0.1:{AppLifecycleTests.ClosedPort()}/" }
        );
        var probes = 0;
        boot.Game.Bus.Subscribe<OnNoConnectionSignal>(_ => probes++);
        boot.Game.Do(() => boot.Game.Get<Modules.UIManager.IUIManager>().AddItem(boot.Game.Get<NoConnectionPopUp.Factory>().Create(failing))?.Show());
        boot.Seconds(1);

        boot.Tap("TryAgain").Tap("TryAgain").Seconds(3);
        Assert.Equal(1, probes);
        failing.Dispose();
    }

    [Fact]
    public void A_disabled_connection_controller_stays_deaf_when_enabled_again()
    {
        using var boot = new BootGame().Until(GameScenes.Main).PastDialogs();
        var controller = boot.Find<ConnectionController>()!;

        // Switching the node off ends the controller's listening, and switching it on does not
        // bring that back, so the signal fired next opens no popup.
        controller.Node.SetActive(false);
        controller.Node.SetActive(true);
        ProbeFailed(boot);
        boot.Step(6);

        Assert.Null(boot.Find<NoConnectionPopUp>());
    }
}
