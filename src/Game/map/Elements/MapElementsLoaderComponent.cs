using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Map.View;

/// <summary>Lets a scene reach the run's map element templates.</summary>
public sealed class MapElementsLoaderComponent : Component
{
    public MapElementsLoader Loader => MapElementsLoader.Instance;
}
