using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;

namespace MergeTalvora.Shop;

/// <summary>
/// The store's button for one product: it runs the store's purchase and reports how it ended.
/// The purchase belongs to the run, so its answer comes even when the button has gone.
/// </summary>
public sealed class StorePurchaseButton : Component
{
    public string ProductId = "";

    public bool IsUnderWay { get; private set; }

    public event Action<StoreProduct?>? PurchaseCompleted;
    public event Action<StoreProduct?, string>? PurchaseFailed;

    /// <summary>After the completed or failed report.</summary>
    public event Action? PurchaseEnded;

    /// <summary>Starts the purchase; false when the button is off or a purchase of it is under way.</summary>
    public bool Purchase()
    {
        if (!Enabled || IsUnderWay || IsDestroyed)
            return false;
        IsUnderWay = true;
        var runtime = Runtime;
        Buy(runtime).Forget(runtime.Log, "Buying " + ProductId);
        return true;
    }

    async Task Buy(Runtime runtime)
    {
        try
        {
            var result = await runtime.Services.Get<IStore>().Purchase(ProductId);
            IsUnderWay = false;
            if (result.Status == PurchaseStatus.Completed)
                PurchaseCompleted?.Invoke(result.Product);
            else
                // A store that does not know the product names none; the failure is still this button's own.
                PurchaseFailed?.Invoke(result.Product ?? new StoreProduct(ProductId, "", 0, ""), result.FailureReason ?? result.Status.ToString());
        }
        finally
        {
            IsUnderWay = false;
            PurchaseEnded?.Invoke();
        }
    }
}
