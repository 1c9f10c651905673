using MergeTalvora.Engine;

namespace GameCore.Composition;

/// <summary>
/// Builds the game's container on a run and ties it to the run's frames: ticks after the
/// components' updates, late ticks after theirs, and disposal with the run's services, after
/// the scenes are gone.
/// </summary>
public static class GameComposition
{
    public static GameContainer Start(Runtime runtime, Func<string, string?> readResource, Action<GameContainer>? configure = null)
    {
        var container = new GameContainer();
        CoreInstaller.Install(container, runtime, readResource);
        configure?.Invoke(container);
        runtime.Updated.Add(_ => container.Tick());
        runtime.LateUpdated.Add(_ => container.LateTick());
        runtime.Services.Add(container);
        runtime.MainThread.Enter(container.Start);
        return container;
    }
}
