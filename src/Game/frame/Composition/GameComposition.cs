using GameCore.Kit;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Rendering;

namespace GameCore.Composition;

/// <summary>
/// Builds the game's container on a run and ties it to the run's frames: ticks after the
/// components' updates, late ticks after theirs, and disposal with the run's services, after
/// the scenes are gone.
/// </summary>
public static class GameComposition
{
    /// <summary>Builds and starts the game; content it cannot read stops the start with a <see cref="RunFault"/> that names the file.</summary>
    public static GameContainer Start(Runtime runtime, Func<string, string?> readResource, Action<GameContainer>? configure = null)
    {
        try
        {
            return Build(runtime, readResource, configure);
        }
        catch (InvalidDataException exception)
        {
            throw DamagedContent.Fault(exception.Message, exception);
        }
    }

    static GameContainer Build(Runtime runtime, Func<string, string?> readResource, Action<GameContainer>? configure)
    {
        // The kit's art store: every screen builds from it, in and out of the container.
        runtime.Services.Add(new Art(address => runtime.Assets.Addressed.Load<Sprite>(address), runtime.Assets.Addressed.LoadText));
        // The debug console lists the run's log from its very first line.
        if (runtime.Options.Debug)
            runtime.Services.Add(new Modules.Debugger.LogCapture(runtime.Log));
        MergeTalvora.Shop.StoreServices.AddTo(runtime, readResource);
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
