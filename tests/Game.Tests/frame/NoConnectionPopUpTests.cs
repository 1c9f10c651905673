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

        boot.Tap("Exit").Seconds(1);
        Assert.False(popup.IsGone);

        boot.Tap("Exit").Seconds(1);
        Assert.True(popup.IsGone);
        Assert.Empty(boot.Errors);
    }

    [Fact]
    public void A_disabled_connection_controller_stays_deaf_when_enabled_again()
    {
        using var boot = new BootGame().Until(GameScenes.Main).PastDialogs();
        var controller = boot.Find<ConnectionController>()!;

        controller.Node.SetActive(false);
        controller.Node.SetActive(true);
        ProbeFailed(boot);
        boot.Step(6);

        Assert.Null(boot.Find<NoConnectionPopUp>());
    }
}
