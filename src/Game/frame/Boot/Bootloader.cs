using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Preloader;

/// <summary>The first scene's only object: it readies the content store and the loading screen's art, and hands over to the loading screen.</summary>
public sealed class Bootloader : Component
{
    protected override void Start() => Boot().Forget(Runtime.Log, "Boot");

    async Task Boot()
    {
        await Runtime.Assets.Initialize();
        // Read side by side, the loading screen's art is up in the time of its largest piece.
        await GameCore.Kit.Kit.Art.ReadAhead(Runtime, LoadingScreen.ArtAddresses());
        _ = Runtime.Scenes.Load(GameScenes.Preloader);
    }
}
