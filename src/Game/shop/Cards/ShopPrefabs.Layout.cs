using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Shop;

// Cards are paper panels as tall as the page: the picture on a burst of colour at the top, the
// reward's icon and number under it, and the price button at the foot. A bonus badge leans on
// the top right corner, the info badge on the top left. Offers show their rewards in a row (or
// two) on a tropical burst with the time left above the button.
public sealed partial class ShopPrefabs
{
    public const string FreeRewardName = "FreeReward";

    public const float PageWidth = 1500;
    public const float PageHeight = 560;
    public const float SlotWidth = PageWidth / ShopConfig.ItemsOnPage;
    const float Gap = 16;
    const float ButtonHeight = 96;

    static Node Page()
    {
        var page = new Node("Page");
        page.MakeRect().Anchor(new Vector2(0, 1), Vector2.Zero, new Vector2(PageWidth, PageHeight));
        page.Rect!.Pivot = new Vector2(0, 1);
        page.Add(new LayoutElement { PreferredWidth = PageWidth, PreferredHeight = PageHeight });
        page.Add(new RowLayout { Spacing = 0, ChildAlignment = new Vector2(0.5f, 0.5f) });
        return page;
    }

    /// <summary>Sizes a card on its page by the slots it takes.</summary>
    public static void Place(ShopCard card)
    {
        var width = card.CardInfo.PageSpace * SlotWidth;
        card.Node.Add(new LayoutElement { PreferredWidth = width, PreferredHeight = PageHeight });
        card.Node.MakeRect().SizeDelta = new Vector2(width, PageHeight);
    }

    static T Card<T>(T card, string rays, out Node body)
        where T : ShopCard
    {
        var root = new Node("Card");
        root.MakeRect();
        body = Kit.Box("Body").Inset(Gap / 2, 0, Gap / 2, 0);
        body.Add(Kit.Picture("Frame", "Art/Ui/panel", sliced: true));
        var picture = Kit.Picture("Picture", rays).Inset(22, ButtonHeight + 120, 22, 24);
        picture.Add(Kit.Picture("Icon", "Art/Shop/gems_handful", preserveAspect: true).Inset(12, 12, 12, 12));
        card.Icon = picture.Find("Icon")!.Get<Image>();
        body.Add(picture);
        var bonus = Kit.Picture("Bonus", "Art/Shop/burst_red", preserveAspect: true).At(1, 1, -40, -40, 130, 130);
        bonus.Add(Kit.Text("BonusLabel", "", 26, out var bonusLabel).Inset(14, 30, 14, 30));
        bonus.SetActive(false);
        card.Bonus = bonus;
        card.BonusLabel = bonusLabel;
        var info = Kit.Picture("Info", "Art/Icons/info", preserveAspect: true).At(0, 1, 40, -40, 64, 64);
        info.SetActive(false);
        card.InfoIcon = info;
        body.Add(Kit.Text("Title", "", 30, out var title, TextStyle.OnPaper).At(0.5f, 1, 0, -10, 300, 1));
        card.Title = title;
        root.Add(body);
        root.Add(card);
        // The badges lie over the picture.
        body.Add(bonus);
        body.Add(info);
        return card;
    }

    /// <summary>A reward's place: its icon with the number beside it, or above it when several share the row.</summary>
    static Node RewardSlot(string name, out Image icon, out Label count, bool small)
    {
        var slot = Kit.Box(name);
        var iconNode = small
            ? Kit.Picture("RewardIcon", "Art/Icons/gem", preserveAspect: true).At(0.5f, 1, 0, -22, 56, 56)
            : Kit.Picture("RewardIcon", "Art/Icons/gem", preserveAspect: true).At(0.5f, 0.5f, -72, 0, 64, 64);
        icon = iconNode.Get<Image>()!;
        iconNode.SetActive(false);
        slot.Add(iconNode);
        var text = small
            ? Kit.Text("RewardCount", "", 30, out count, TextStyle.OnPaper).At(0.5f, 0, 0, 10, 100, 36)
            : Kit.Text("RewardCount", "", 48, out count, TextStyle.OnPaper, TextAlign.Left).At(0.5f, 0.5f, 60, 0, 180, 70);
        slot.Add(text);
        return slot;
    }

    static Node RewardRow(ShopCard card, int slots)
    {
        var row = Kit.Box("Rewards").At(0.5f, 0, 0, ButtonHeight + 62, 320, slots > 1 ? 100 : 84);
        var width = 320f / slots;
        for (var i = 0; i < slots; i++)
        {
            var slot = RewardSlot($"Reward{i}", out var icon, out var count, slots > 1);
            row.Add(slot.At((i + 0.5f) / slots, 0.5f, 0, 0, width, slots > 1 ? 100 : 84));
            card.Rewards.Add(icon);
            card.RewardsCounts.Add(count);
        }
        return row;
    }

    static Node PriceButton(ShopCard card, ButtonColor color, string icon, bool iconShown)
    {
        var iconNode = Kit.Picture("PaymentIcon", icon, preserveAspect: true).At(0, 0.5f, 44, 0, 56, 56);
        iconNode.SetActive(iconShown);
        var node = Kit.Button("Buy", color, out var button, iconNode, Kit.Text("Cost", "", 40, out var cost).Inset(iconShown ? 74 : 16, 10, 16, 4))
            .At(0.5f, 0, 0, 24, 280, ButtonHeight);
        card.buyButton = button;
        card.Cost = cost;
        card.PaymentIcon = iconShown ? iconNode : null;
        return node;
    }

    /// <summary>A card paid with gems or money: its rewards in a row over the price.</summary>
    static ShopCard StoreCard(string rays, int rewards)
    {
        var card = Card(new ShopCard(), rays, out var body);
        body.Add(RewardRow(card, rewards));
        var buy = PriceButton(card, ButtonColor.Green, "Art/Icons/gem", iconShown: false);
        card.PaymentIcon = buy.Find("Content/PaymentIcon");
        card.purchaseButton = buy.Add(new StorePurchaseButton());
        body.Add(buy);
        return card;
    }

    static ShopCard AdCard(string rays)
    {
        var card = Card(new StatefulAdShopCard(), rays, out var body);
        body.Add(RewardRow(card, 1));
        body.Add(PriceButton(card, ButtonColor.Blue, "Art/Icons/play", iconShown: true));
        card.PaymentIcon = null;
        var views = Kit.Picture("Views", "Art/Ui/badge_red", sliced: true).At(0, 1, 50, -50, 76, 64);
        views.Add(Kit.Text("ViewsLeft", "", 34, out var viewsLeft).Inset(0, 8, 0, 4));
        card.ClappeBoardText = viewsLeft;
        card._clapperMark = views;
        body.Add(views);
        var sleeping = Kit.Picture("Resting", "Art/Icons/clock", preserveAspect: true).Inset(90, ButtonHeight + 170, 90, 80);
        sleeping.SetActive(false);
        card.inactiveIcon = sleeping;
        body.Add(sleeping);
        var wait = Kit.Button("Wait", ButtonColor.Grey, out var waitButton, Kit.Text("WaitTime", "", 36, out var waitText).Inset(16, 10, 16, 4))
            .At(0.5f, 0, 0, 24, 280, ButtonHeight);
        waitButton.Interactable = false;
        wait.SetActive(false);
        card._inactiveStateButton = waitButton;
        card._inactiveStateButtonText = waitText;
        body.Add(wait);
        var free = Kit.Button(FreeRewardName, ButtonColor.Green, Text("Free"), out var freeButton).At(0.5f, 0, 0, 24, 280, ButtonHeight);
        free.SetActive(false);
        card._freeRewardButton = freeButton;
        body.Add(free);
        card._rewardedVideoButton = body.Add(Kit.Box("Video")).Add(new RewardedVideoButtonShop { _adShopCard = card });
        return card;
    }

    static ShopCard OfferCard()
    {
        var card = Card(new SpecialOfferShopCard(), "Art/Shop/rays_orange", out var body);
        card._tropicalBack = body.Find("Picture");
        // The offer's rewards stand on the burst in place of a picture; the bonus badge sits tight
        // in the corner, clear of the top row.
        card.Bonus!.At(1, 1, -4, -4, 104, 104);
        card.BonusLabel!.Node.Inset(11, 24, 11, 24);
        card.Icon!.Node.SetActive(false);
        card.Icon = null;
        Vector2 small = new(160, 170),
            large = new(150, 160);
        card._container_less_5 = OfferRow("RowSmall", 4, 1, small);
        card._container_more_equal_5 = OfferRow("RowLarge", 3, 2, large);
        card.ArrangeRewards = (area, count) =>
            ArrangeOffer(area, count, area == card._container_less_5 ? 4 : 3, area == card._container_less_5 ? small : large);
        body.Add(card._container_less_5);
        body.Add(card._container_more_equal_5);
        var timer = Kit.Box("Timer").At(0.5f, 0, 0, ButtonHeight + 40, 260, 50);
        timer.Add(Kit.Picture("Clock", "Art/Icons/clock", preserveAspect: true).At(0, 0.5f, 24, 0, 44, 44));
        timer.Add(Kit.Text("Time", "", 34, out var time, TextStyle.OnPaper).Inset(50, 0, 0, 0));
        card._time = time;
        body.Add(timer);
        var buy = PriceButton(card, ButtonColor.Green, "Art/Icons/gem", iconShown: false);
        card.PaymentIcon = buy.Find("Content/PaymentIcon");
        card.purchaseButton = buy.Add(new StorePurchaseButton());
        body.Add(buy);
        return card;
    }

    /// <summary>Reward places of an offer over the picture, each shown only when filled.</summary>
    static Node OfferRow(string name, int columns, int rows, Vector2 cell)
    {
        var area = Kit.Box(name).Inset(24, ButtonHeight + 96, 24, 30);
        for (var i = 0; i < columns * rows; i++)
        {
            var slot = Kit.Box($"Offer{i}").At(0.5f, 0.5f, 0, 0, cell.X, cell.Y);
            var shine = Kit.Picture("Shine", "Art/Shop/shine", preserveAspect: true);
            shine.SetActive(false);
            slot.Add(shine);
            // The picture takes its art's own size; the art is drawn large, so the place shows it smaller.
            var image = Kit.Picture("RewardIcon", "Art/Icons/gem", preserveAspect: true).At(0.5f, 0.5f, 0, 16, 128, 128);
            image.LocalScale = new Vector2(0.8f, 0.8f);
            slot.Add(image);
            slot.Add(Kit.Text("RewardCount", "", 32).At(0.5f, 0, 0, 20, cell.X, 44));
            slot.Add(new SpecialOfferReward(image.Get<Image>()!, shine.Get<Image>()!, slot.Find("RewardCount")!.Get<Label>()!));
            slot.SetActive(false);
            area.Add(slot);
        }
        area.SetActive(false);
        return area;
    }

    /// <summary>
    /// Places an offer's rewards in rows of so many columns around the middle of the picture. A row
    /// that is not full goes on top, where the bonus badge leans in, and centres what it holds.
    /// </summary>
    static void ArrangeOffer(Node area, int count, int columns, Vector2 cell)
    {
        var shown = Math.Min(count, area.Children.Count);
        var rows = (shown + columns - 1) / columns;
        var first = shown - (rows - 1) * columns;
        for (var i = 0; i < shown; i++)
        {
            var (row, place, inRow) = i < first ? (0, i, first) : (1 + (i - first) / columns, (i - first) % columns, columns);
            var x = (place - (inRow - 1) / 2f) * cell.X;
            var y = ((rows - 1) / 2f - row) * cell.Y;
            area.Children[i].At(0.5f, 0.5f, x, y, cell.X, cell.Y);
        }
    }

    static string Text(string key) =>
        MergeTalvora
            .Engine.Runtime.Current?.Services.TryGet<GameCore.Composition.GameContainer>()
            ?.Resolve<Modules.Localization.ILocalization>()
            .Get(key)
        ?? key;
}
