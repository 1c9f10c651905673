/*
 * Checks the shop and profile as reached from the main scene of a fully booted game, not from a
 * prepared one. The fixture boots to that scene and gets past the opening dialogs, so the counters
 * can be tapped. Tests tap nodes by name, let game time pass, then look up the opened view and
 * compare the reported button taps.
 */
using MergeTalvora.Analytics;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Profile;
using MergeTalvora.Shop;
using MergeTalvora.Tests.frame;

namespace MergeTalvora.Tests.shop;

/// <summary>The map's counters open the shop and the profile, and rewards bought there fly back to them.</summary>
public sealed class ShopHudTests : IDisposable
{
    readonly BootGame _boot = new BootGame().Until(GameScenes.Main).PastDialogs();

    public void Dispose() => _boot.Dispose();

    /// <summary>
    /// Looked up anew on each read, so it follows the shop opening and closing.
    /// </summary>
    ShopPopUp? Shop => _boot.Find<ShopPopUp>();

    [Theory]
    [InlineData("Gems", ShopTab.Gems, SpecialButtonType.CrystalShop)]
    [InlineData("DefaultEnergy", ShopTab.Energy, SpecialButtonType.EnergyShop)]
    public void A_counter_opens_the_shop_on_its_own_tab(string counter, ShopTab tab, SpecialButtonType reported)
    {
        _boot.Tap(counter).Seconds(1);

        Assert.Equal(tab, Shop!.Tab);
        // The whole list is compared, so a counter that reports twice fails too.
        Assert.Equal([reported], _boot.Taps);
        Assert.NotEmpty(Shop.Cards);
    }

    [Fact]
    public void Energy_bought_on_the_map_flies_to_the_energy_counters_icon()
    {
        var effect = _boot.Find<RewardsEffect>()!;
        // The very same object is required, so that icons follow the energy display in use now.
        Assert.Same(_boot.Find<EnergyContainer>()!.Current!.GetIconTransform(), effect.EnergyFlyTarget);

        // 1.2 seconds after the purchase the icons still exist; the balance and the error log are
        // checked two seconds later.
        _boot.Tap("DefaultEnergy").Seconds(1).Tap("Buy1").Seconds(1.2);
        Assert.NotEmpty(effect.Node.Children);
        _boot.Seconds(2);
        Assert.Equal(150, _boot.Game.Energy.Energy.Value);
        Assert.Empty(_boot.Errors);
    }

    [Fact]
    public void The_level_opens_the_profile_and_its_close_reports_once()
    {
        _boot.Tap("Level").Seconds(1);
        Assert.NotNull(_boot.Find<ProfileView>());

        _boot.Tap("Exit").Seconds(1);
        Assert.Null(_boot.Find<ProfileView>());
        // Taps collects over the whole test, so this proves one opening and one closing report, in
        // that order.
        Assert.Equal([SpecialButtonType.OpenProfile, SpecialButtonType.CloseProfile], _boot.Taps);
    }
}
