/*
 * Drives the shop by taps and checks which events a purchase leaves, in order, when paid through
 * the store, with gems or by watching a video. Tests note the event count first and compare only
 * the names that follow it. The waits between taps give windows and purchases time to finish
 * before the next step.
 */
using MergeTalvora.Shop;
using MergeTalvora.Tests.shop;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Tests.services;

/// <summary>What the shipped shop reports when used by pointer (see the shop's own tests for its cards).</summary>
public sealed class AnalyticsShopTests : IDisposable
{
    readonly ShopGame _shop = new();

    /// <summary>
    /// The count must come from the same service's file, as each service keeps its own.
    /// </summary>
    List<string> Since(int before, string service = "metrics") => [.. _shop.Game.EventNames(service).Skip(before)];

    [Fact]
    public void A_first_store_purchase_is_unique_then_every_one_is_a_purchase_with_its_price_as_text()
    {
        var before = _shop.Game.Events().Count;
        // "Buy1" presses the card and "Buy" confirms on the store sheet. "Ok" closes the result
        // window so that the card can be pressed again for the second purchase.
        _shop.Open(ShopTab.Gems).Tap("Buy1").Seconds(0.1).Tap("Buy").Seconds(3).Tap("Ok").Seconds(1);
        _shop.Tap("Buy1").Seconds(0.1).Tap("Buy").Seconds(3);

        // "unique_pu" stands only in the first purchase's run; the second goes straight from the
        // button to "af_purchase".
        Assert.Equal(
            ["buy_gems_80", "unique_pu", "af_purchase", "buy_gems_80_finish", "buy_gems_80", "af_purchase", "buy_gems_80_finish"],
            Since(before)
        );
        foreach (var service in AnalyticsFiles.Services)
        {
            // Last picks the second purchase, so these checks cover a repeat sale.
            var purchase = _shop.Game.Events(service).Last(e => e.Name == "af_purchase");
            Assert.Equal(["app_version", "date", "af_currency", "af_revenue", "product_id", "sku", "transaction_id"], purchase.Keys);
            Assert.All(purchase.Keys, k => Assert.Equal(JTokenType.String, purchase.TypeOf(k)));
            Assert.Equal("1.99", purchase.Text("af_revenue"));
            Assert.Equal("USD", purchase.Text("af_currency"));
            Assert.Equal("games.talvora.merge." + purchase.Text("sku"), purchase.Text("product_id"));
            Assert.NotEqual("", purchase.Text("transaction_id"));
        }
        var ids = _shop.Game.Events().Where(e => e.Name == "af_purchase").Select(e => e.Text("transaction_id"));
        // Buying the same product twice must still give two different transaction ids.
        Assert.Equal(2, ids.Distinct().Count());
    }

    [Fact]
    public void A_cancelled_store_sheet_is_no_purchase_and_gems_and_videos_buy_without_one()
    {
        var before = _shop.Game.Events().Count;
        _shop.Open(ShopTab.Gems).Tap("Buy1").Seconds(0.1).Tap("Cancel").Seconds(3).Tap("Ok").Seconds(1);
        // The button press is reported before the sheet is answered, so a cancelled purchase still
        // leaves this one event.
        Assert.Equal(["buy_gems_80"], Since(before));
        Assert.Contains(_shop.Game.Lines, l => l.Message.EndsWith("UserCancelled failure is not logged now"));

        // The second energy card is paid in gems and the first by a video, which needs the longer
        // wait.
        _shop.Tap("EnergyTab").Seconds(0.5).Tap("Buy1").Seconds(3).Tap("Ok").Seconds(1);
        _shop.Tap("Buy0").Seconds(6);
        // The list runs from the start of the test, so it still opens with the cancelled
        // "buy_gems_80". For the video, "rv_finish" falls between the press and the finish.
        Assert.Equal(["buy_gems_80", "buy_energy_50", "buy_energy_50_finish", "buy_energy_10", "rv_finish", "buy_energy_10_finish"], Since(before));
        var video = _shop.Game.Events().Single(e => e.Name == "rv_finish");
        Assert.Equal(["app_version", "date", "placement"], video.Keys);
        Assert.DoesNotContain("unique_pu", _shop.Game.EventNames());
    }

    public void Dispose() => _shop.Dispose();
}
