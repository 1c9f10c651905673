using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;

namespace MergeTalvora.Shop;

/// <summary>
/// The store and the rewarded video of a run, drawn by the game's own sheets. A host that
/// registered its own keeps it. The store starts at once; the loading screen waits for it.
/// </summary>
public static class StoreServices
{
    /// <summary>The packaged list of products the store sells.</summary>
    public const string ProductsResource = "Shop/StoreProducts";

    public static void AddTo(Runtime runtime, Func<string, string?> readResource)
    {
        var services = runtime.Services;
        if (services.TryGet<IStore>() is null)
        {
            var json = readResource(ProductsResource) ?? throw new InvalidDataException($"The content file {ProductsResource} is missing.");
            IReadOnlyList<StoreProduct> products;
            try
            {
                products = LocalStore.ProductsFrom(json);
            }
            catch (Exception exception) when (exception is Newtonsoft.Json.JsonException or InvalidDataException)
            {
                throw new InvalidDataException($"The content file {ProductsResource} cannot be read ({exception.Message.TrimEnd('.')}).", exception);
            }
            var store = services.Add<IStore>(
                new LocalStore(products, new StoreSheetView.Presenter(), runtime.MainThread, runtime.Log, clock: runtime.Wall)
            );
            runtime.MainThread.Enter(() => store.Initialize().Forget(runtime.Log, "Starting the store"));
        }
        if (services.TryGet<IRewardedVideo>() is null)
            services.Add<IRewardedVideo>(new LocalRewardedVideo(runtime, new VideoSheetView.Presenter()));
    }
}
