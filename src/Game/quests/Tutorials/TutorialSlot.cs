using MergeTalvora.Engine.Assets;

namespace MergeTalvora.Tutorial;

/// <summary>One of the controller's two places for a scenario: what is placed there and the template it came from.</summary>
sealed class TutorialSlot
{
    public TutorialScenario? Scenario;
    public AssetHandle<TutorialTemplate>? Handle;

    /// <summary>True from the start of a load into this slot until the scenario is placed or the load failed.</summary>
    public bool IsLoading;

    /// <summary>Present while the scenario's scene object exists.</summary>
    public bool IsPresent => Scenario is { IsDestroyed: false, Node.IsDestroyed: false };
}
