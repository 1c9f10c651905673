using GameCore.Kit;
using GameCore.Signals;
using MergeTalvora.DBSystem;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.View;
using MergeTalvora.Tests.frame;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.map;

/// <summary>
/// A map scene of the tests' own on a stepped clock: element templates written as files, the
/// game database beside it, a signal bus with the map camera's lock declared, and the game's art.
/// </summary>
public sealed class MapFixture : IDisposable
{
    public MapFixture()
    {
        Run = new FrameRun("Map");
        Run.Write("Assets/labels.json", """{ "kzm_map_2": ["Elements/Beach/*"], "kzm_map_3": ["Elements/Jungle/*"] }""");
        Run.Runtime.Services.Add(
            new Art(_ => new Sprite(new BitmapSource("dot", SkiaSharp.SKImage.Create(new SkiaSharp.SKImageInfo(4, 4)))), _ => null)
        );
        Database = new SQLiteDBManager("DBFW.sqlite", "DB/DBFWDefault", Path.Combine(Run.Content, "data"), TestContent.ReadText);
        Bus = new SignalBus();
        Bus.Declare<MergeTalvora.Map.Controllers.CameraLockCommand>(SignalMode.Async, MissingSubscriber.Optional);
        Run.Runtime.Updated.Add(_ => Bus.DeliverQueued());
        _ = Run.Runtime.Scenes.Load("Map");
        Run.Step(2);
    }

    public FrameRun Run { get; }
    public SQLiteDBManager Database { get; }
    public SignalBus Bus { get; }
    public Scene Scene => Run.Active!;

    /// <summary>A template file: a picture or two on a layer, its feet half a unit below the cell's centre.</summary>
    public void WriteElement(string map, string name, int id, string layer, int parts = 1) =>
        Run.Write(
            $"Assets/Elements/{map}/{name}.json",
            $$"""
            {"Data":{"Id":{{id}},"MapElementType":"{{layer}}"},"Feet":[0,-0.5],
             "Parts":[{{string.Join(
                ",",
                Enumerable.Range(0, parts).Select(i => $"{{\"Art\":\"Art/Maps/{map}/{name}_{i}\",\"At\":[0,{i}],\"Pivot\":[0.5,0.9]}}")
            )}}]}
            """
        );

    public MapElementsLoader LoadElements()
    {
        MapElementsLoader? loader = null;
        Run.Run(async () =>
        {
            await Run.Runtime.Assets.UpdateCatalog();
            loader = MapElementsLoader.Instance;
            await loader.LoadAssetsAsync();
        });
        return loader!;
    }

    /// <summary>Runs game code inside the frame loop, as a handler in the game would.</summary>
    public void Do(Action action) => Run.Runtime.MainThread.Enter(action);

    public IEnumerable<string> Errors => Run.Lines.Where(l => l.StartsWith("Error", StringComparison.Ordinal));

    public void Dispose()
    {
        Database.Dispose();
        Run.Dispose();
    }
}
