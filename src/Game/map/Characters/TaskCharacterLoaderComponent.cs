using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.GameTaskSystem.View;

/// <summary>Gives a scene the run's map character loader.</summary>
public sealed class TaskCharacterLoaderComponent : Component
{
    public TaskCharacterLoader Loader => TaskCharacterLoader.Instance;
}
