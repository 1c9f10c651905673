namespace MergeTalvora.Shop;

/// <summary>The shop window's tabs.</summary>
public enum ShopTab
{
    Gems = 0,
    Energy = 1,
    Items = 2,
}
