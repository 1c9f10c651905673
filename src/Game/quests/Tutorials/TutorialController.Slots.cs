using MergeTalvora.Engine.Assets;
using MergeTalvora.Engine.Scenes;
using Microsoft.Extensions.DependencyInjection;

namespace MergeTalvora.Tutorial;

// The two slots: loading a template into one and placing its scenario, and letting a slot go.
public sealed partial class TutorialController
{
    public async Task<TutorialScenario?> InstantiateCurrentScenarioAsync(string key) => (await InstantiateAsync(_current, key)).Scenario;

    public async Task<TutorialScenario?> InstantiateCurrentQuickScenarioAsync(string key) => (await InstantiateAsync(_quick, key)).Scenario;

    /// <summary>Loads a template into a slot and places its scenario; released when the scene went or the slot let the load go meanwhile.</summary>
    async Task<(TutorialScenario? Scenario, bool Released)> InstantiateAsync(TutorialSlot slot, string key)
    {
        Release(slot);
        var address = TutorialTemplate.AddressOf(key);
        // No template at all is a missing tutorial, which the caller reports; a template that cannot be read fails the load.
        if (Runtime.Assets.FilesOf(address).Count == 0)
            return (null, false);
        var handle = Runtime.Assets.Load<TutorialTemplate>(address);
        slot.Handle = handle;
        slot.IsLoading = true;
        TutorialTemplate template;
        try
        {
            template = await handle;
        }
        catch (AssetLoadException) when (Released(slot, handle))
        {
            // The scene went, or the slot was emptied, while the template loaded: nothing to place.
            return (null, true);
        }
        finally
        {
            slot.IsLoading = false;
        }
        if (Released(slot, handle))
            return (null, true);
        if (TutorialScenarioTypes.Find(template.Scenario) is not { } type)
            return (null, false);
        var node = Node.AddChild(key);
        var scenario = (TutorialScenario)ActivatorUtilities.CreateInstance(diContainer.Services, type);
        scenario.ApplyTemplate(template);
        scenario.Inject(diContainer, localization, uiManager, signalBus, backpack);
        node.Add(scenario);
        slot.Scenario = scenario;
        return (scenario, false);
    }

    /// <summary>Whether a load into the slot no longer counts: the controller is gone or the slot let the load go.</summary>
    bool Released(TutorialSlot slot, AssetOperation handle) => IsDestroyed || Node.IsDestroyed || slot.Handle != handle;

    public void ReleaseCurrentScenario() => Release(_current);

    public void ReleaseCurrentQuickScenario() => Release(_quick);

    public void DisposeAddressableData()
    {
        ReleaseCurrentScenario();
        ReleaseCurrentQuickScenario();
    }

    void Release(TutorialSlot slot)
    {
        // The slot lets go first: a load still under way hears of the release at once, and must find itself let go.
        var handle = slot.Handle;
        slot.Handle = null;
        slot.IsLoading = false;
        ReleaseInstanceWithHandle(slot.Scenario is { IsDestroyed: false } scenario ? scenario.Node : null, handle);
    }

    /// <summary>Destroys a scene object made from a loaded template when it still exists, then lets the template go.</summary>
    public static void ReleaseInstanceWithHandle(Node? instance, AssetOperation? handle)
    {
        if (instance is { IsDestroyed: false })
        {
            if (instance.Get<TutorialScenario>()?.CurrentTutorView is { Node.IsDestroyed: false } view)
                view.Node.Destroy();
            instance.Destroy();
        }
        if (handle is { IsValid: true })
            handle.Release();
    }
}
