using MergeTalvora.Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace MergeTalvora.Shop;

/// <summary>
/// One catalogue of cards, and the catalogues as the game reads them: the four are loaded
/// together once a run and every request for a location's cards is answered from them.
/// </summary>
[Serializable]
public sealed class ShopConfig
{
    public const int ItemsOnPage = 12;
    public const string EnergyShopPath = "Shop/EnergyShop";
    public const string GemsShopPath = "Shop/GemsShop";
    public const string SpecialOffersPath = "Shop/SpecialOffers";
    public const string NoEnergyShopPath = "Shop/NoEnergyShop";
    public const string ShopPrefabsPath = "Shop/ShopPrefabs";

    /// <summary>The catalogues in the order their cards are listed.</summary>
    public static readonly string[] Paths = [EnergyShopPath, GemsShopPath, SpecialOffersPath, NoEnergyShopPath];

    /// <summary>Not read: where the catalogue's cards mostly go.</summary>
    public CardLocation Location;

    public List<CardInfo> CardInfos = [];

    public static readonly JsonSerializerSettings JsonSettings = new()
    {
        // A new card holds one default reward, which the file's list replaces.
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        Converters = { new StringEnumConverter() },
    };

    public static ShopConfig Read(string json) =>
        JsonConvert.DeserializeObject<ShopConfig>(json, JsonSettings) ?? throw new InvalidDataException("the catalogue is empty");

    /// <summary>The cards of all catalogues whose location holds every bit asked for; special offers first.</summary>
    public static async Task<List<CardInfo>> LoadCards(CardLocation location)
    {
        var configs = await AccumulateConfigs();
        var cards = new List<CardInfo>();
        foreach (var config in configs)
            cards.AddRange(config.CardInfos.Where(card => (location & ~card.Location) == 0));
        // A stable sort: cards that compare equal keep their catalogue order.
        return [.. cards.OrderBy(card => card.IsSpecialOffer ? 0 : 1)];
    }

    /// <summary>The card templates, their art read in at the first call.</summary>
    public static async Task<ShopPrefabs> LoadShopPrefabs()
    {
        var cache = Cache;
        if (cache.Prefabs is { } prefabs)
            return prefabs;
        await Runtime.Current!.Assets.Download(ShopPrefabsPath);
        return cache.Prefabs ??= new ShopPrefabs();
    }

    static async Task<ShopConfig[]> AccumulateConfigs()
    {
        var cache = Cache;
        if (cache.Configs.Length > 0)
            return cache.Configs;
        var loads = new[] { LoadEnergyShop(), LoadGemsShop(), LoadSpecialOffers(), LoadNoEnergyShop() };
        var configs = await Task.WhenAll(loads);
        cache.Configs = configs;
        return configs;
    }

    static Task<ShopConfig> LoadEnergyShop() => Load(EnergyShopPath);

    static Task<ShopConfig> LoadGemsShop() => Load(GemsShopPath);

    static Task<ShopConfig> LoadSpecialOffers() => Load(SpecialOffersPath);

    static Task<ShopConfig> LoadNoEnergyShop() => Load(NoEnergyShopPath);

    static async Task<ShopConfig> Load(string path) => Read(await Runtime.Current!.Assets.Load<string>(path));

    static Caches Cache
    {
        get
        {
            var services = (Runtime.Current ?? throw new InvalidOperationException("The shop's catalogues live within a run.")).Services;
            return services.TryGet<Caches>() ?? services.Add(new Caches());
        }
    }

    /// <summary>What a run keeps of the catalogues once read; never released.</summary>
    sealed class Caches
    {
        public ShopConfig[] Configs = [];
        public ShopPrefabs? Prefabs;
    }
}
