using MergeTalvora.Engine;

namespace MergeTalvora;

/// <summary>Where a host hands the game its runtime: scenes are registered and the first one loads.</summary>
public static class GameEntry
{
    public static void Start(Runtime runtime)
    {
        GameScenes.Register(runtime);
        runtime.Scenes.Load(0);
    }
}
