using System.Globalization;
using GameCore.Settings;
using MergeTalvora.Engine;
using Modules.Debugger;

namespace MergeTalvora.Shop;

/// <summary>What the shop, the offers, analytics and notifications ask of a card.</summary>
public static class ShopCardExtensions
{
    /// <summary>The kind of a card as analytics reports it.</summary>
    public enum CardType
    {
        Pack = 0,
        Energy = 1,
        Gem = 2,
        SpecialOffer = 3,
    }

    static DateTime UtcNow => Runtime.Current!.Wall.GetUtcNow().UtcDateTime;

    public static string GetSpecialOfferName(this CardInfo? card) => card?.SpecialOfferSettings?.Name ?? "";

    public static bool SpecialOfferStartDateExists(this CardInfo card, ISettingsHandler settings) => settings.HasKey(card.GetSpecialOfferName());

    public static DateTime GetStartDateTime(this CardInfo card, ISettingsHandler settings, DateTime defaultDate) =>
        settings.GetDateTime(card.GetSpecialOfferName(), defaultDate);

    public static bool IsSpecialOfferExpired(this CardInfo card) => !card.IsSpecialOffer || card.SpecialOfferSettings.Expired;

    public static bool IsSpecialOfferStarted(this CardInfo card, ISettingsHandler settings) =>
        !card.IsSpecialOfferExpired() && card.SpecialOfferStartDateExists(settings);

    public static DateTime GetSpecialOfferFinishDateTime(this CardInfo card, ISettingsHandler settings) =>
        card.GetStartDateTime(settings, UtcNow).AddSeconds(card.SpecialOfferSettings.TotalSeconds);

    /// <summary>
    /// Content dates without a zone are UTC, and one with a zone is turned into UTC, so a moment
    /// means the same on every player's machine.
    /// </summary>
    const DateTimeStyles ContentDate = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;

    /// <summary>The earliest start of a date offer; the empty text is the smallest date.</summary>
    public static DateTime GetSpecialOfferDateTime(this CardInfo card) =>
        string.IsNullOrEmpty(card.SpecialOfferSettings.StartDate)
            ? DateTime.MinValue
            : DateTime.Parse(card.SpecialOfferSettings.StartDate, CultureInfo.InvariantCulture, ContentDate);

    public static CardType GetShopCardType(this CardInfo card) =>
        card.Rewards.Count switch
        {
            > 1 => card.IsSpecialOffer ? CardType.SpecialOffer : CardType.Pack,
            1 => card.Rewards[0].Type == ShopRewardType.Energy ? CardType.Energy : CardType.Gem,
            _ => CardType.Gem,
        };

    /// <summary>Forgets that a special offer ran: it may start again.</summary>
    public static void ResetSpecialOffer(this CardInfo card, ISettingsHandler settings)
    {
        if (!card.IsSpecialOffer)
            return;
        card.SpecialOfferSettings.Expired = false;
        if (card.SpecialOfferStartDateExists(settings))
            settings.Remove(card.GetSpecialOfferName());
    }

    /// <summary>The next moment a video card's views left are refilled, in UTC.</summary>
    public static DateTime GetNewTimerDate(this CardInfo card)
    {
        var now = UtcNow;
        var moment = now;
        if (!string.IsNullOrEmpty(card.TimerDate))
        {
            try
            {
                moment = DateTime.Parse(card.TimerDate, CultureInfo.InvariantCulture, ContentDate);
            }
            catch (FormatException exception)
            {
                GDebug.LogException(exception);
            }
        }
        return card.TimerType switch
        {
            TimerResetType.AtDate => moment,
            TimerResetType.EveryDayAtTime => new DateTime(
                now.Year,
                now.Month,
                now.Day,
                moment.Hour,
                moment.Minute,
                moment.Second,
                DateTimeKind.Utc
            ).AddDays(1),
            TimerResetType.Timer => now + moment.TimeOfDay,
            _ => now,
        };
    }
}
