using GameCore.Kit;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Rendering;

namespace MergeTalvora;

/// <summary>Where a host hands the game its runtime: services the screens share, the scenes, and the first scene.</summary>
public static class GameEntry
{
    public static void Start(Runtime runtime)
    {
        runtime.Services.Add(new Art(address => runtime.Assets.Addressed.Load<Sprite>(address), address => runtime.Assets.Addressed.LoadText(address)));
        GameScenes.Register(runtime);
        _ = runtime.Scenes.Load(0);
    }
}
