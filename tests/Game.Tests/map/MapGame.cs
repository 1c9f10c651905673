using GameCore.Models;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Map;
using MergeTalvora.Map.View;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.map;

/// <summary>
/// The whole game on a stepped clock with the map scene "Main" built as the game builds it, over
/// the shipped maps and quests. Each visit loads the scene anew, as coming back from the board does.
/// </summary>
public sealed class MapGame : IDisposable
{
    readonly TempFolder _folder = new();

    public MapGame()
    {
        Game = TestGame.Start(_folder.Path);
        Register();
    }

    public TestGame Game { get; private set; }
    public MapScene Map { get; private set; } = null!;

    public MapItemRepository Items => Game.Get<MapItemRepository>();
    public QuestsModel Quests => Game.Get<QuestsModel>();

    void Register()
    {
        Game.Runtime.Scenes.Register(
            "Main",
            scene =>
            {
                scene.CreateNode(Modules.UIManager.UIConfig.HUD).Add(new MergeTalvora.Engine.Ui.Canvas());
                Map = MapScene.Build(scene, Game.Container);
            }
        );
        Game.Runtime.Scenes.Register("Merge", _ => { });
        var load = Game.Runtime.MainThread.Run(() => MapElementsLoader.Instance.LoadAssetsAsync());
        Game.Driver.StepUntil(() => load.IsCompleted);
    }

    /// <summary>Enters the map scene, or enters it again.</summary>
    public MapGame Visit()
    {
        _ = Game.Runtime.Scenes.Load("Main");
        Game.Step(3);
        return this;
    }

    public MapGame Leave()
    {
        _ = Game.Runtime.Scenes.Load("Merge");
        Game.Step(2);
        return this;
    }

    /// <summary>Quits and starts the game again on the same save.</summary>
    public MapGame Restart()
    {
        Game = Game.Restart();
        Register();
        return this;
    }

    /// <summary>Warnings, errors and exceptions logged so far.</summary>
    public IEnumerable<string> Problems => Game.Lines.Where(l => l.Level != MergeTalvora.Engine.LogLevel.Info).Select(l => l.Message);

    public IEnumerable<string> Errors => Game.Lines.Where(l => l.Level >= MergeTalvora.Engine.LogLevel.Error).Select(l => l.Message);

    public void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }
}
