using Modules.Tasks;

namespace MergeTalvora.AddressableLoaders;

/// <summary>A start-up content loader that the loading screen runs and shows the progress of.</summary>
public interface IAddressableLoader : IProgressOperation, IDisposable
{
    /// <summary>Completes when the content is ready; fails with <see cref="AddressableLoaderException"/> when it cannot be.</summary>
    Task LoadAssetsAsync();
}
