/*
 * Reports faults in the shop's content to ContentProblems and carries on past them, so one run can
 * list problems from several files. Run first gathers what the card checks look up: the store's
 * product ids, the catalogues that could be read and the chip ids. CheckCard then takes the cards
 * one by one and hands a special offer on to CheckOffer, with one dictionary of offer names shared
 * by the whole walk. CheckPages goes over the same catalogues again for each tab, because page
 * filling depends on the cards before it. CheckOffersCanStart comes last and compares the offers
 * with the quests' steps.
 */
using System.Globalization;
using GameCore.Models;
using MergeTalvora.Engine.Services;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.Shop;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Workbench.Check;

/// <summary>
/// The shop: every catalogue read strictly by the game's reader, the store's products, and for
/// each card its art, its chips, its product, its video refill and its offer; each tab's cards
/// must fill its pages without a card running over a page's end, and every offer must be able to start.
/// </summary>
static class ShopChecks
{
    /// <summary>
    /// The location selects the tab's cards in CheckPages; the name serves only the problem texts.
    /// </summary>
    static readonly (string Name, CardLocation Location)[] Tabs =
    [
        ("gems", CardLocation.GemShop),
        ("energy", CardLocation.EnergyShop),
        ("offers", CardLocation.SpecialOfferPopup),
    ];

    public static void Run(ContentRun content, ContentCheckContext context, ContentProblems problems)
    {
        // Content without this folder counts as having no shop. Without the return, its absent
        // product list and catalogues would be reported as missing.
        if (!Directory.Exists(Path.Combine(content.AssetsFolder, "Shop")))
            return;
        var products = Products(content, problems);
        var catalogues = new List<(string File, ShopConfig Config)>();
        foreach (var path in ShopConfig.Paths)
        {
            var file = Path.Combine("Assets", path + ".json");
            var text = content.Runtime.Assets.Addressed.LoadText(path);
            if (text is null)
            {
                problems.Add(file, "the catalogue is missing");
                continue;
            }
            try
            {
                // Unknown fields are noted before Read runs, so they stay in the report even when
                // Read then throws.
                foreach (var unknown in StrictJson.UnknownFields(JToken.Parse(text), typeof(ShopConfig), _ => null))
                    problems.Add(file, unknown);
                // A catalogue joins the list only once Read has accepted it. One that throws is
                // reported by its message alone, and its cards take no part in the card, page and
                // offer checks below.
                catalogues.Add((file, ShopConfig.Read(text)));
            }
            catch (Newtonsoft.Json.JsonException exception)
            {
                problems.Add(file, exception.Message);
            }
        }
        var chips = content.Chips.GetAllChips().Select(c => c.Id).ToHashSet();
        // Maps an offer's name to the file that used it first. It is made outside the loop so that
        // a name repeated in another catalogue is caught as well.
        var offers = new Dictionary<string, string>();
        foreach (var (file, config) in catalogues)
            for (var i = 0; i < config.CardInfos.Count; i++)
                CheckCard(config.CardInfos[i], $"card {i + 1}", file, products, chips, offers, context, problems);
        foreach (var (name, location) in Tabs)
            CheckPages(name, location, catalogues, problems);
        CheckOffersCanStart(content, catalogues, problems);
    }

    /// <summary>Every offer can start: by its date, by its conditions, or by a quest step that shows it.</summary>
    static void CheckOffersCanStart(ContentRun content, List<(string File, ShopConfig Config)> catalogues, ContentProblems problems)
    {
        // Only offers placed in the offer popup are asked how they start; a special offer located
        // elsewhere is passed over here.
        var offers = catalogues
            .SelectMany(c => c.Config.CardInfos.Where(card => card.IsSpecialOffer).Select(card => (c.File, Card: card)))
            .Where(e => e.Card.Location.HasFlag(CardLocation.SpecialOfferPopup))
            .ToList();
        // Ordinal comparison makes a step's offer name match only when its case matches too.
        var shown = new HashSet<string>(StringComparer.Ordinal);
        TaskTree? tree = null;
        content.Do(() => tree = TaskTree.LoadTasks());
        // With no tree, or for a quest that stays null, there are no steps to read, and an offer
        // must then rely on its own trigger.
        foreach (var name in tree?.Tasks.Select(t => t.TaskName ?? "") ?? [])
        {
            TSData? quest = null;
            content.Do(() => quest = QuestsModel.LoadTaskData(name));
            // The quests' own checks name a step that shows an offer the shop lacks.
            foreach (var step in quest?.TaskStep.Where(step => step.StepType == StepType.ShowOffer) ?? [])
                shown.Add(step.OfferName);
        }
        foreach (var (file, card) in offers)
        {
            var settings = card.SpecialOfferSettings;
            // A date trigger is enough even with an empty StartDate, while a conditions trigger
            // needs at least one condition. Any other trigger leaves the offer to a quest step.
            var byItself = settings.OfferTrigger switch
            {
                SpecialOfferSettings.Trigger.Date => true,
                SpecialOfferSettings.Trigger.Conditions => settings.Conditions.Count > 0,
                _ => false,
            };
            if (!byItself && !shown.Contains(settings.Name))
                problems.Add(file, $"the offer {settings.Name} can never start: it has no rule of its own and no quest step shows it");
        }
    }

    /// <summary>
    /// Returns the ids that cards paid with money may name. When the list is missing or unreadable
    /// the set is empty, so such cards are each reported as well.
    /// </summary>
    static HashSet<string> Products(ContentRun content, ContentProblems problems)
    {
        var file = Path.Combine("Resources", StoreServices.ProductsResource + ".json");
        var text = content.Runtime.Assets.Resources.LoadText(StoreServices.ProductsResource);
        if (text is null)
        {
            problems.Add(file, "the store's products are missing");
            return [];
        }
        try
        {
            foreach (var unknown in StrictJson.UnknownFields(JToken.Parse(text), typeof(List<StoreProduct>), _ => null))
                problems.Add(file, unknown);
            var products = LocalStore.ProductsFrom(text);
            foreach (var product in products.Where(p => p.Price <= 0 || p.Currency.Length != 3 || string.IsNullOrEmpty(p.Title)))
                problems.Add(file, $"the product {product.Id} needs a title, a positive price and a three-letter currency");
            // Grouping reports a repeated id once, however often it occurs; the set returned below
            // would hide the repeat.
            foreach (var twice in products.GroupBy(p => p.Id).Where(g => g.Count() > 1))
                problems.Add(file, $"the product {twice.Key} is listed twice");
            return [.. products.Select(p => p.Id)];
        }
        catch (Newtonsoft.Json.JsonException exception)
        {
            problems.Add(file, exception.Message);
            return [];
        }
    }

    /// <summary>
    /// Checks one card against the gathered sets. The checks are independent, so one card can yield
    /// several problems. The offers dictionary is changed on the way, as CheckOffer adds the card's
    /// offer name to it.
    /// </summary>
    static void CheckCard(
        CardInfo card,
        string which,
        string file,
        HashSet<string> products,
        HashSet<int> chips,
        Dictionary<string, string> offers,
        ContentCheckContext context,
        ContentProblems problems
    )
    {
        // Puts the card's place before the text, so "gives nothing" on the third card reads "card
        // 3 gives nothing". Texts passed here must therefore start with a verb.
        void Problem(string text) => problems.Add(file, $"{which} {text}");
        void Art(string address, string what)
        {
            if (!context.HasAsset(address))
                Problem($"shows the missing art \"{address}\" as its {what}");
        }
        if (card.Location == 0)
            Problem("is shown nowhere");
        Art(card.Icon, "picture");
        if (card.Rewards.Count == 0)
            Problem("gives nothing");
        foreach (var reward in card.Rewards)
        {
            // An item reward is judged by its chip. Other rewards need art only when their prefix
            // is an icon.
            if (reward.Type == ShopRewardType.Item && !chips.Contains(reward.ChipId))
                Problem($"gives the missing chip {reward.ChipId}");
            else if (reward.Type != ShopRewardType.Item && reward.PrefixType == RewardPrefixType.Icon)
                Art(reward.Icon, "reward's icon");
            if (reward.Type == ShopRewardType.InfiniteEnergy && reward.Duration <= 0)
                Problem("gives infinite energy for no time");
        }
        switch (card.PaymentType)
        {
            case PaymentType.Money when !products.Contains(card.ProductID):
                Problem($"sells the product \"{card.ProductID}\" the store does not know");
                break;
            // A price of zero gems is accepted; only a negative one is reported.
            case PaymentType.Gems when card.Quantity < 0:
                Problem("costs fewer than no gems");
                break;
            case PaymentType.Ad:
                if (card.VideoCount <= 0)
                    Problem("allows no video views");
                // Parses accepts an empty time, so the next branch has to catch it: a video card
                // without a time is reported unless its timer type is AtDate.
                if (!Parses(card.TimerDate))
                    Problem($"refills its views at \"{card.TimerDate}\", which is no time");
                else if (card.TimerType != TimerResetType.AtDate && string.IsNullOrEmpty(card.TimerDate))
                    Problem("never refills its views");
                break;
        }
        if (card.IsSpecialOffer)
            CheckOffer(card.SpecialOfferSettings, Problem, offers, file, Art, context.Texts);
    }

    static void CheckOffer(
        SpecialOfferSettings offer,
        Action<string> problem,
        Dictionary<string, string> offers,
        string file,
        Action<string, string> art,
        Dictionary<string, string> texts
    )
    {
        // TryAdd both tests and records the name. The first offer keeps it, and a later one with
        // the same name is the one reported.
        if (string.IsNullOrEmpty(offer.Name))
            problem("is an offer without a name");
        else if (!offers.TryAdd(offer.Name, file))
            problem($"is the offer {offer.Name}, whose name another offer has already");
        if (offer.TotalSeconds <= 0)
            problem("is an offer that lasts no time");
        if (!Parses(offer.StartDate))
            problem($"is an offer starting at \"{offer.StartDate}\", which is no date");
        // The right operand must be a whole number in invariant form: "12" passes, "1.5" and an
        // empty text do not.
        foreach (var condition in offer.Conditions)
            if (!int.TryParse(condition.RightOperand, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                problem($"is an offer compared with \"{condition.RightOperand}\", which is no whole number");
        art(offer.Icon, "offer's icon");
        // An empty notice is allowed; one that is set must be a key of the text table.
        if (!string.IsNullOrEmpty(offer.NotificationText) && !texts.ContainsKey(offer.NotificationText))
            problem($"is an offer whose ending notice \"{offer.NotificationText}\" is not in the English table");
    }

    /// <summary>
    /// Empty counts as parsed, meaning that no date was set. Callers that need a date must test for
    /// emptiness themselves.
    /// </summary>
    static bool Parses(string date) => string.IsNullOrEmpty(date) || DateTime.TryParse(date, CultureInfo.InvariantCulture, out _);

    /// <summary>A tab's cards in the window's order, offers first, each within one page.</summary>
    static void CheckPages(string tab, CardLocation location, List<(string File, ShopConfig Config)> catalogues, ContentProblems problems)
    {
        // A card belongs to the tab only if it has all the bits of the tab's location: for a
        // location of binary 110, a card with 010 leaves 100 over and is dropped. The sort is
        // stable, so cards keep their catalogue order within the offers and within the rest. Which
        // is taken before filtering, so it still gives the card's place in its file.
        var cards = catalogues
            .SelectMany(c => c.Config.CardInfos.Select((card, i) => (c.File, Card: card, Which: i + 1)))
            .Where(e => (location & ~e.Card.Location) == 0)
            .OrderBy(e => e.Card.IsSpecialOffer ? 0 : 1)
            .ToList();
        // Counts slots over all the tab's pages; the remainder by ItemsOnPage is the place on the
        // current page. Were a page 6 slots, a card of 3 after 4 used slots would make 7 and be
        // reported with 2 left.
        var used = 0;
        foreach (var (file, card, which) in cards)
        {
            var space = card.PageSpace;
            var onPage = used % ShopConfig.ItemsOnPage;
            if (onPage + space > ShopConfig.ItemsOnPage)
                problems.Add(file, $"card {which} takes {space} slots where the {tab} tab's page has {ShopConfig.ItemsOnPage - onPage} left");
            // A card that runs over is still counted in full, so later cards are measured from
            // where it ends: 7 used slots of 6 a page put the next card at slot 1.
            used += space;
        }
        // A tab without cards has used nothing, leaves no remainder and is not reported.
        if (used % ShopConfig.ItemsOnPage != 0)
            problems.Add(
                Path.Combine("Assets", "Shop"),
                $"the {tab} tab's last page has {ShopConfig.ItemsOnPage - used % ShopConfig.ItemsOnPage} empty slots"
            );
    }
}
