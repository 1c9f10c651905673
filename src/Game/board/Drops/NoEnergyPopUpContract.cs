using Modules.UIManager;

namespace MergeTalvora.Merge.Controller;

/// <summary>The shop's popup that offers energy when a drop is refused for the lack of it.</summary>
public interface INoEnergyPopUp;

/// <summary>Makes the no-energy popup, ready to be registered with the UI manager and shown.</summary>
public interface INoEnergyPopUpFactory
{
    UIView Create();
}
