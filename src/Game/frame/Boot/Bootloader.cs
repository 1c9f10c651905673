using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Preloader;

/// <summary>The first scene's only object: it readies the content store and hands over to the loading screen.</summary>
public sealed class Bootloader : Component
{
    protected override void Start() => Boot().Forget(Runtime.Log, "Boot");

    async Task Boot()
    {
        await Runtime.Assets.Initialize();
        _ = Runtime.Scenes.Load(GameScenes.Preloader);
    }
}
