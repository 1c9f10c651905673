using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.DialogSystem.View;

/// <summary>Gives a scene the run's dialog character loader.</summary>
public sealed class DCharactersLoaderComponent : Component
{
    public DCharactersLoader Loader => DCharactersLoader.Instance;
}
