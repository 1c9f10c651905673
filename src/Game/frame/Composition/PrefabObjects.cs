/*
 * Keeps one load handle for each view that factories make and loads the registered ones as a
 * group. Prepare collects references, LoadPopups starts a load for each one not yet loaded and
 * wraps their operations in one progress object, and StartLoadByRef loads a single reference on
 * its own. The state lives in each reference's Operation, so a reference has to be registered
 * before LoadPopups runs to be part of the group.
 */
using MergeTalvora.Engine;
using Modules.Debugger;
using Modules.Tasks;

namespace GameCore.Composition;

/// <summary>
/// The references of the views that factories make, one per view, registered as their
/// factories are bound and loaded behind the loading screen.
/// </summary>
public sealed class PrefabObjects
{
    public const string DialogsLoading = "Loading popups...";

    /// <summary>The label of the kit's art, which every popup and panel draws with.</summary>
    public const string UiKitLabel = "UiKit";

    readonly List<PrefabReference> _refPrefabs = [];

    public PrefabReference UISubstrate { get; } = new(UiKitLabel);
    public PrefabReference MessagePopUp { get; } = new(UiKitLabel);
    public PrefabReference NewLevelPopUp { get; } = new(UiKitLabel);
    public PrefabReference SettingPopUp { get; } = new(UiKitLabel);
    public PrefabReference MergeChainPopUp { get; } = new(UiKitLabel);
    public PrefabReference QuestItemsPopUp { get; } = new(UiKitLabel);
    public PrefabReference QuestPopup { get; } = new(UiKitLabel);
    public PrefabReference NoEnergyPopup { get; } = new(UiKitLabel);
    public PrefabReference ShopPopup { get; } = new(UiKitLabel);
    public PrefabReference NoConnectionPopup { get; } = new(UiKitLabel);
    public PrefabReference SpecialOfferPopup { get; } = new(UiKitLabel);
    public PrefabReference ComingSoonPopup { get; } = new(UiKitLabel);
    public PrefabReference DayRewardPopup { get; } = new(UiKitLabel);
    public PrefabReference OperationFailedPopup { get; } = new(UiKitLabel);
    public PrefabReference DialogPanel { get; } = new(UiKitLabel);
    public PrefabReference ProfilePanel { get; } = new(UiKitLabel);
    public PrefabReference MoveCharacterContainer { get; } = new(UiKitLabel);
    public PrefabReference TaskBubble { get; } = new(UiKitLabel);
    public PrefabReference Game2048PopUp { get; } = new(UiKitLabel);

    /// <summary>The registered references, in registration order.</summary>
    public IReadOnlyList<PrefabReference> Registered => _refPrefabs;

    public void Prepare(PrefabReference reference) => _refPrefabs.Add(reference);

    /// <summary>Starts loading every registered reference not loaded yet; the group never fails, a failed load counts as done.</summary>
    public AsyncOperationsProgress LoadPopups()
    {
        // Copied to a list because the filter reads IsLoaded, which can change once the loads
        // below have started.
        var missing = _refPrefabs.Where(r => !r.IsLoaded).ToList();
        foreach (var reference in missing)
            StartLoadByRef(reference).Forget(Runtime.Current!.Log, "Loading " + reference.Key);
        // StartLoadByRef runs up to its first await before returning, so the operations are
        // already set here. A load that failed at once has its Operation cleared again, and OfType
        // leaves it out.
        return new AsyncOperationsProgress(missing.Select(r => r.Operation).OfType<MergeTalvora.Engine.Assets.AssetOperation>(), DialogsLoading);
    }

    /// <summary>
    /// Completes once the reference is loaded, at once if it already is, and throws if the load
    /// fails or no run is current.
    /// </summary>
    public async Task StartLoadByRef(PrefabReference reference)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Templates are loaded within a run.");
        while (!reference.IsLoaded)
        {
            // A load that is under way is joined, not started twice; a new download begins only
            // when there is no operation, or it is invalid or failed.
            if (reference.Operation is not { IsValid: true, Failure: null } operation)
                reference.Operation = operation = runtime.Assets.Download(reference.Key);
            try
            {
                await operation;
            }
            catch (Exception exception)
            {
                GDebug.LogWarning("Error during prefab loading: " + exception.Message, this, method: "StartLoadByRef");
                // Released and cleared so that the next call starts a fresh download; the rethrow
                // lets the caller learn of the failure.
                operation.Release();
                reference.Operation = null;
                throw;
            }
        }
    }
}
