using GameCore.Composition;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;

namespace MergeTalvora;

/// <summary>Where a host hands the game its runtime: the local services, what the screens share, the scenes, and the first scene.</summary>
public static class GameEntry
{
    /// <param name="desktop">The desktop's notifier, when the host has a window and the machine has one.</param>
    public static void Start(Runtime runtime, IDesktopNotifier? desktop = null)
    {
        LocalServices.AddTo(runtime, desktop);
        GameComposition.Start(runtime, runtime.Assets.Resources.LoadText);
        GameScenes.Register(runtime);
        _ = runtime.Scenes.Load(0);
    }
}
