using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Merge.View;

/// <summary>Hands scene objects the run's chip catalogue.</summary>
public sealed class MElementsLoaderComponent : Component
{
    public ChipsLoader Loader => ChipsLoader.Instance;
}
