using System.Globalization;
using Newtonsoft.Json;

namespace MergeTalvora.Engine.Services;

/// <summary>
/// A product of the store, as content lists it: the price is in the currency's units. A
/// completed purchase hands it back with the purchase's own transaction id.
/// </summary>
public sealed record StoreProduct(string Id, string Title, decimal Price, string Currency, string Description = "")
{
    public string? TransactionId { get; init; }
}

public enum PurchaseStatus
{
    Completed,
    Failed,
    Cancelled,
}

/// <summary>How a purchase ended; a failure or cancellation says why.</summary>
public sealed record PurchaseResult(PurchaseStatus Status, StoreProduct? Product, string? FailureReason = null);

/// <summary>What the purchase sheet shows: the product, its price and that no money is charged.</summary>
public sealed record StoreSheet(StoreProduct Product, string PriceText)
{
    public const string NoMoneyNotice = "No money is charged";
    public string Notice => NoMoneyNotice;
}

public enum SheetChoice
{
    Buy,
    Cancel,
}

/// <summary>Draws the purchase sheet over the game (the game implements it) and answers with the player's choice.</summary>
public interface IStoreSheetPresenter
{
    Task<SheetChoice> Show(StoreSheet sheet);
}

/// <summary>Answers every sheet with the same choice, a frame later; for tests and the workbench.</summary>
public sealed class AutomaticStoreSheet(MainThread mainThread, SheetChoice choice = SheetChoice.Buy) : IStoreSheetPresenter
{
    public SheetChoice Choice { get; set; } = choice;
    public List<StoreSheet> Shown { get; } = [];

    public async Task<SheetChoice> Show(StoreSheet sheet)
    {
        Shown.Add(sheet);
        await mainThread.Frames(1);
        return Choice;
    }
}

/// <summary>The purchase store: products, whether it is ready, price texts, purchases.</summary>
public interface IStore
{
    bool IsInitialized { get; }
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>Starts the store; every call returns the same task.</summary>
    Task Initialize();

    StoreProduct? Find(string productId);

    /// <summary>The price as the player's culture writes it; empty for an unknown product.</summary>
    string PriceText(string productId);

    /// <summary>Shows the sheet and ends as the player chose; never throws, a problem is a failed result.</summary>
    Task<PurchaseResult> Purchase(string productId);
}

/// <summary>A store that sells from a list in content through a sheet the game draws. No money is ever taken.</summary>
public sealed class LocalStore : IStore
{
    readonly Dictionary<string, string> _priceTexts = new(StringComparer.Ordinal);
    readonly IStoreSheetPresenter _presenter;
    readonly MainThread _mainThread;
    readonly Log _log;
    readonly int _startDelayFrames;
    readonly CultureInfo _culture;
    Task? _starting;
    readonly TimeProvider _clock;
    bool _buying;
    int _purchases;

    public LocalStore(
        IEnumerable<StoreProduct> products,
        IStoreSheetPresenter presenter,
        MainThread mainThread,
        Log log,
        int startDelayFrames = 0,
        CultureInfo? culture = null,
        TimeProvider? clock = null
    )
    {
        Products = [.. products];
        _clock = clock ?? TimeProvider.System;
        _presenter = presenter;
        _mainThread = mainThread;
        _log = log;
        _startDelayFrames = startDelayFrames;
        _culture = culture ?? CultureInfo.CurrentCulture;
    }

    /// <summary>Products from content: a JSON list of objects with "Id", "Title", "Price", "Currency" and "Description".</summary>
    public static IReadOnlyList<StoreProduct> ProductsFrom(string json)
    {
        var products = JsonConvert.DeserializeObject<List<StoreProduct>>(json) ?? throw new InvalidDataException("The product list is empty.");
        // The reader hands a missing field over as null, whatever the record's default says.
        return [.. products.Select(p => p with { Description = p.Description ?? "" })];
    }

    public bool IsInitialized { get; private set; }
    public IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>Unique within an installation: the moment of the purchase and a count of this run's purchases.</summary>
    string NewTransactionId() => string.Create(CultureInfo.InvariantCulture, $"local.{_clock.GetUtcNow().ToUnixTimeMilliseconds()}.{++_purchases}");

    public Task Initialize() => _starting ??= _mainThread.Run(Begin);

    async Task Begin()
    {
        if (_startDelayFrames > 0)
            await _mainThread.Frames(_startDelayFrames);
        foreach (var product in Products)
            _priceTexts[product.Id] = StorePrices.Format(product.Price, product.Currency, _culture);
        IsInitialized = true;
        _log.Info($"Store: {Products.Count} products");
    }

    public StoreProduct? Find(string productId)
    {
        foreach (var product in Products)
            if (product.Id == productId)
                return product;
        return null;
    }

    public string PriceText(string productId) => _priceTexts.GetValueOrDefault(productId, "");

    public Task<PurchaseResult> Purchase(string productId)
    {
        // Started on the frame loop, so the sheet's answer comes back there whoever asks.
        Task<PurchaseResult> purchase = null!;
        _mainThread.Enter(() => purchase = Buy(productId));
        return purchase;
    }

    async Task<PurchaseResult> Buy(string productId)
    {
        var product = Find(productId);
        if (!IsInitialized)
            return new PurchaseResult(PurchaseStatus.Failed, product, "PurchasingUnavailable");
        if (product is null)
            return new PurchaseResult(PurchaseStatus.Failed, null, "ProductUnavailable");
        if (_buying)
            return new PurchaseResult(PurchaseStatus.Failed, product, "ExistingPurchasePending");
        _buying = true;
        try
        {
            var choice = await _presenter.Show(new StoreSheet(product, PriceText(productId)));
            _log.Info($"Store: {product.Id} {(choice == SheetChoice.Buy ? "bought" : "cancelled")}");
            return choice == SheetChoice.Buy
                ? new PurchaseResult(PurchaseStatus.Completed, product with { TransactionId = NewTransactionId() })
                : new PurchaseResult(PurchaseStatus.Cancelled, product, "UserCancelled");
        }
        catch (Exception exception)
        {
            _log.Exception(exception, "The purchase sheet");
            return new PurchaseResult(PurchaseStatus.Failed, product, "Unknown");
        }
        finally
        {
            _buying = false;
        }
    }
}

/// <summary>Prices in a currency, written the way a culture writes money.</summary>
public static class StorePrices
{
    public static string Format(decimal price, string currency, CultureInfo culture)
    {
        var format = (NumberFormatInfo)culture.NumberFormat.Clone();
        format.CurrencySymbol = Symbol(currency, culture);
        return price.ToString("C", format);
    }

    static string Symbol(string currency, CultureInfo culture)
    {
        if (TryRegion(culture, out var own) && own.ISOCurrencySymbol == currency)
            return own.CurrencySymbol;
        foreach (var other in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
            if (TryRegion(other, out var region) && region.ISOCurrencySymbol == currency)
                return region.CurrencySymbol;
        return currency + " ";
    }

    static bool TryRegion(CultureInfo culture, out RegionInfo region)
    {
        try
        {
            region = new RegionInfo(culture.Name);
            return true;
        }
        catch (ArgumentException)
        {
            region = null!;
            return false;
        }
    }
}
