/*
 * Drives the game through a headless driver and times it, printing figures for updating, drawing,
 * allocation and memory. Run picks or makes a save, builds a BenchCommand on it and calls Measure,
 * which walks one session from map to board, back to the map and then through repeated scene
 * changes. These steps share the session and the surface, so their order matters: each measurement
 * expects the scene that the step before it left showing. Times and Panned collect durations, and
 * Percentile reduces them to the printed numbers. A scene that does not come throws GameFault and
 * ends the run without a summary.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;
using MergeTalvora.Workbench.Campaign;
using Modules.UIManager;
using SkiaSharp;

namespace MergeTalvora.Workbench.Bench;

/// <summary>
/// Measures the game in software at the session's size. A save where a quest asks for chips is
/// made by the story bot (or taken from --data-dir when that folder holds one); the board is filled and left to animate; then
/// the board's update and drawing, the busiest map view still and panned, one plain full-window
/// copy as the floor, the bytes allocated per idle frame, and live memory over map-board swaps.
/// Earlier lines give the detail; the last line is the summary.
/// </summary>
sealed class BenchCommand : IDisposable
{
    const string MapScene = "Main";
    const string BoardScene = "Merge";
    const int Frames = 600;
    const int IdleFrames = 300;
    const int Swaps = 100;
    const int SwapsBaseline = 5;

    readonly GameSession _session;
    readonly SKSurface _surface;
    /// <summary>
    /// Filled by Times when it is given a separate measured action, and by Panned directly;
    /// drawP99Ms in the summary is taken over this whole list.
    /// </summary>
    readonly List<double> _allDraws = [];
    readonly Random _chance;
    /// <summary>
    /// Tells Dispose that End has already closed the session, so the session is disposed only when
    /// a run breaks off early.
    /// </summary>
    bool _ended;

    BenchCommand(SessionOptions options)
    {
        _session = new GameSession(options);
        _surface = SKSurface.Create(new SKImageInfo(options.Width, options.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        // Seeded from the options, so the same seed gives the same sequence of picks in FillBoard.
        _chance = new Random(options.Seed);
    }

    Runtime Runtime => _session.Runtime;
    HeadlessDriver Driver => _session.Driver;
    GameContainer Game => Runtime.Services.TryGet<GameContainer>() ?? throw new GameFault("the game has no container.");

    public static int Run(SessionOptions options, TextWriter output)
    {
        var made = options.TemporaryData;
        // A temporary folder gets a new save each time; a lasting folder gets one only when it
        // holds no database file. In the second case made is false, so the new save stays for the
        // next run.
        var save = made || !HoldsSave(options.DataFolder) ? MakeSave(options) : options;
        try
        {
            // The bench is disposed on leaving the try block, before the finally below deletes the
            // folder its session worked in.
            using var bench = new BenchCommand(save);
            var summary = bench.Measure(output);
            var errors = bench.Runtime.Log.ErrorCount;
            bench.End();
            // Held back until the session has ended, so a failure in End leaves no summary line
            // behind.
            output.WriteLine(summary);
            return errors == 0 ? Commands.Success : Commands.GameError;
        }
        finally
        {
            if (made)
                TryDelete(save.DataFolder);
        }
    }

    static bool HoldsSave(string folder) => File.Exists(Path.Combine(folder, CoreInstaller.DatabaseFile));

    /// <summary>A new game played by the story bot until the third quest of the tree asks for chips.</summary>
    static SessionOptions MakeSave(SessionOptions options)
    {
        var save = options with { TemporaryData = false };
        var until = QuestToReach(options.ContentFolder);
        var console = Console.Out;
        // Console output is silenced for the whole process while the bot plays, which keeps its
        // lines out of the report; the finally restores the writer even when the bot fails.
        Console.SetOut(TextWriter.Null);
        try
        {
            if (CampaignCommand.Run(save, until, null, null) != Commands.Success)
                throw new GameFault($"The story bot could not reach {until} for the benchmark's save.");
        }
        finally
        {
            Console.SetOut(console);
        }
        return save;
    }

    static string QuestToReach(string contentFolder)
    {
        using var tree = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentFolder, "Resources", "TaskTree.json")));
        var names = tree.RootElement.GetProperty("Tasks").EnumerateArray().Select(t => t.GetProperty("TaskName").GetString()!).ToList();
        if (names.Count == 0)
            throw new GameFault("The quest tree is empty.");
        // The index is capped by the list's length: five quests give index 2, the third, while a
        // single quest gives index 0.
        return names[Math.Min(2, names.Count - 1)];
    }

    string Measure(TextWriter output)
    {
        Arrive(MapScene);
        Driver.Tap("PlayButton");
        Arrive(BoardScene);
        FillBoard();
        // Left alone long enough for the idle hint to run: the board animates while it is measured.
        Driver.Seconds(12);

        // With no separate action to measure, Times clocks the step itself; the next call leaves
        // the step untimed and clocks only Draw.
        var update = Times(Frames, () => Driver.Step());
        var boardDraw = Times(Frames, () => Driver.Step(), Draw);
        var boardImages = Runtime.Graphics.Context.ImagesDrawn;
        var boardBytes = BytesPerIdleFrame();
        var copy = CopyFloor();

        // The board's figures are complete by now; from here on the session is on the map, which
        // is also where SwapMemory has to start.
        Driver.Tap("Map");
        Arrive(MapScene);
        ZoomOutFully();
        var mapDraw = Times(Frames, () => Driver.Step(), Draw);
        var mapImages = Runtime.Graphics.Context.ImagesDrawn;
        var mapBytes = BytesPerIdleFrame();
        var panned = Panned();

        var (growth, resident, slowestSwap) = SwapMemory();

        output.WriteLine($"update: median {Median(update):F3} ms, p99 {Percentile(update, 0.99):F3} ms over {Frames} frames on a full board");
        output.WriteLine($"board draw: median {Median(boardDraw):F2} ms, p99 {Percentile(boardDraw, 0.99):F2} ms, {boardImages} images a frame");
        output.WriteLine($"map draw: median {Median(mapDraw):F2} ms, p99 {Percentile(mapDraw, 0.99):F2} ms, {mapImages} images a frame");
        output.WriteLine($"map panned: median {Median(panned):F2} ms, p99 {Percentile(panned, 0.99):F2} ms");
        output.WriteLine($"full-window copy: median {Median(copy):F3} ms");
        output.WriteLine($"allocated per idle frame: board {boardBytes} B, map {mapBytes} B");
        output.WriteLine(
            $"swaps: live memory after {Swaps} over after {SwapsBaseline}: {growth:F3}; resident {resident / (1024 * 1024)} MB; slowest scene change {slowestSwap:F0} ms"
        );
        return JsonSerializer.Serialize(
            new
            {
                updateMs = Round(Median(update), 4),
                boardDrawMs = Round(Median(boardDraw), 3),
                mapDrawMs = Round(Median(mapDraw), 3),
                drawP99Ms = Round(Percentile(_allDraws, 0.99), 3),
                copyMs = Round(Median(copy), 4),
                bytesPerFrame = Math.Max(boardBytes, mapBytes),
                swapGrowth = Round(growth, 3),
            }
        );
    }

    /// <summary>Waits for the scene, lets it settle, and closes whatever popped up over it.</summary>
    void Arrive(string scene)
    {
        if (!Driver.StepUntil(() => Runtime.Scenes.Active?.Name == scene && !Runtime.Scenes.IsLoading, 120))
            throw new GameFault($"The scene {scene} did not come.");
        Driver.Seconds(3);
        // Up to six presses of Escape, each given 1.5 seconds to take effect. Unlike SceneChange,
        // a popup that survives them stops the run here, since it would be drawn in the measured
        // frames.
        for (var i = 0; i < 6 && OpenViews() > 0; i++)
            Driver.Press(Key.Escape).Seconds(1.5);
        if (OpenViews() > 0)
            throw new GameFault($"A popup stays open over {scene}: {string.Join(", ", Views())}.");
    }

    int OpenViews() => Views().Count();

    IEnumerable<string> Views() =>
        Runtime.Scenes.Active?.FindComponents<UIView>().Where(v => !v.Node.IsDestroyed).Select(v => v.GetType().Name) ?? [];

    /// <summary>Every empty cell gets a chip of some chain, as rewards dropped on the board arrive.</summary>
    void FillBoard()
    {
        var level = Game.Resolve<MergeStateController>().Level ?? throw new GameFault("No board is loaded.");
        // Keeps common, mergeable chips with no chip before them, which are the first links of
        // their chains.
        var kinds = ChipsLoader
            .Instance.GetAllChips()
            .Where(c => c.ChipType == ChipType.Common && c.IsMergeable() && c.GetPrevChipId() == Merge.Data.ChipComponents.Mergeable.None)
            .Select(c => c.Id)
            .ToList();
        if (kinds.Count == 0)
            throw new GameFault("The catalogue has no chain to fill the board with.");
        var bus = Game.Resolve<SignalBus>();
        Runtime.MainThread.Enter(() =>
        {
            // The cells are copied to a list first because firing the signal can fill cells while
            // the loop is still running.
            foreach (var cell in level.GetEmptyCells().ToList())
                bus.Fire(new OnAddChipFromOutsideSignal { ChipId = kinds[_chance.Next(kinds.Count)], TargetCell = cell });
        });
        Driver.Seconds(2);
        // A board with gaps would make the timings incomparable between runs, so one empty cell is
        // enough to stop.
        if (level.GetEmptyCells().Count > 0)
            throw new GameFault($"The board kept {level.GetEmptyCells().Count} empty cells.");
    }

    void Draw()
    {
        Runtime.Draw(_surface);
        _surface.Canvas.Flush();
    }

    /// <summary>Milliseconds of the measured action, after an untimed one, for each frame.</summary>
    List<double> Times(int frames, Action before, Action? measured = null)
    {
        var times = new List<double>(frames);
        for (var i = 0; i < frames; i++)
        {
            if (measured is null)
            {
                times.Add(Timed(before));
                continue;
            }
            before();
            var ms = Timed(measured);
            times.Add(ms);
            _allDraws.Add(ms);
        }
        return times;
    }

    static double Timed(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    long BytesPerIdleFrame()
    {
        // Sixty steps and one draw come first, so that allocations made once after a change of
        // view fall outside the count.
        Driver.Step(60);
        Draw();
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < IdleFrames; i++)
        {
            Driver.Step();
            Draw();
        }
        // The counter covers the whole process, other threads included, and a frame here is a step
        // plus a draw. The integer division drops the remainder: 29,999 bytes over 300 frames give
        // 99.
        return (GC.GetTotalAllocatedBytes(precise: true) - before) / IdleFrames;
    }

    /// <summary>The floor: one plain copy of a full-window image onto the window's surface.</summary>
    List<double> CopyFloor()
    {
        // The image is prepared once, outside the timed action, so each sample holds only the copy
        // and the flush.
        using var image = _surface.Snapshot();
        using var raster = image.ToRasterImage(ensurePixelData: true);
        return Times(
            Frames,
            () => { },
            () =>
            {
                _surface.Canvas.DrawImage(raster, 0, 0, SKSamplingOptions.Default);
                _surface.Canvas.Flush();
            }
        );
    }

    /// <summary>The wheel turned to the widest view the camera allows, whichever way the wheel zooms out.</summary>
    void ZoomOutFully()
    {
        // Tries both ends of the zoom and takes the one drawing more images as the wider. The
        // second call turns 60 steps, enough to undo the first 30 and go 30 beyond. If the first
        // end drew 400 images and the second 90, the wheel is turned back; on a tie it stays at
        // the second end.
        Zoom(-1, 30);
        var one = DrawnImages();
        Zoom(1, 60);
        if (one > DrawnImages())
            Zoom(-1, 60);
    }

    void Zoom(float direction, int steps)
    {
        var centre = new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f);
        for (var i = 0; i < steps; i++)
            Driver.Wheel(direction, centre);
        Driver.Seconds(1.5);
    }

    int DrawnImages()
    {
        Draw();
        return Runtime.Graphics.Context.ImagesDrawn;
    }

    /// <summary>Draw times while the map is dragged about by the pointer, each drag over a second.</summary>
    List<double> Panned()
    {
        var times = new List<double>();
        var input = Runtime.Input;
        var w = Runtime.Screen.Width;
        var h = Runtime.Screen.Height;
        var centre = new Vector2(w / 2f, h / 2f);
        var sweeps = new[] { new Vector2(w * 0.35f, 0), new Vector2(0, h * 0.3f), new Vector2(-w * 0.35f, 0), new Vector2(0, -h * 0.3f) };
        // The four sweeps go right, down, left and up, and run twice, giving 8 drags of 60
        // samples, or 480 times. Each drag starts from the centre again.
        foreach (var sweep in sweeps.Concat(sweeps))
        {
            input.Enqueue(new PointerMove(0, centre));
            input.Enqueue(new PointerDown(0, centre));
            Driver.Step();
            for (var i = 1; i <= 60; i++)
            {
                // The move is queued before the step so that the step can process it, and only the
                // draw after it is timed. On a screen 1000 wide, a sideways sweep covers 350 in
                // moves of about 5.8.
                input.Enqueue(new PointerMove(0, centre + sweep * (i / 60f)));
                Driver.Step();
                var ms = Timed(Draw);
                times.Add(ms);
                _allDraws.Add(ms);
            }
            input.Enqueue(new PointerUp(0, centre + sweep));
            Driver.Step();
        }
        return times;
    }

    (double Growth, long Resident, double SlowestSwap) SwapMemory()
    {
        long baseline = 0;
        double slowest = 0;
        // Each swap goes to the board and back, so every round starts on the map. The baseline is
        // read after the fifth round, which keeps first-time loading out of the ratio: 200 MB then
        // and 210 MB at the end give 1.05. SwapsBaseline must lie between 1 and Swaps, or the
        // baseline stays zero.
        for (var swap = 1; swap <= Swaps; swap++)
        {
            slowest = Math.Max(slowest, SceneChange("PlayButton", BoardScene));
            slowest = Math.Max(slowest, SceneChange("Map", MapScene));
            if (swap == SwapsBaseline)
                baseline = LiveBytes();
        }
        var after = LiveBytes();
        return ((double)after / baseline, Process.GetCurrentProcess().WorkingSet64, slowest);
    }

    /// <summary>Milliseconds from the tap to the new scene's first drawn frame; then the scene settles and its popups close.</summary>
    double SceneChange(string target, string scene)
    {
        var start = Stopwatch.GetTimestamp();
        Driver.Tap(target);
        if (!Driver.StepUntil(() => Runtime.Scenes.Active?.Name == scene && !Runtime.Scenes.IsLoading, 120))
            throw new GameFault($"The scene {scene} did not come after a tap on {target}.");
        Draw();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // The clock has been read already, so settling and closing popups do not count; they clear
        // the way for the next tap.
        Driver.Seconds(1);
        for (var i = 0; i < 6 && OpenViews() > 0; i++)
            Driver.Press(Key.Escape).Seconds(1.5);
        return ms;
    }

    static long LiveBytes()
    {
        // The second collection frees objects that were only waiting for their finalizers. The
        // result covers the managed heap alone; the resident figure in SwapMemory covers the
        // process.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    static double Median(List<double> values) => Percentile(values, 0.5);

    static double Percentile(List<double> values, double fraction)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.Order().ToList();
        // Takes the nearest rank without interpolating: for 600 values, 0.99 gives 594 and so
        // index 593, and 0.5 gives index 299, the lower of the two middle values. The clamp keeps
        // a fraction of 0 at the first value.
        return sorted[(int)Math.Clamp(Math.Ceiling(fraction * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    static double Round(double value, int digits) => Math.Round(value, digits);

    static void TryDelete(string folder)
    {
        // Runs inside a finally, where an exception would replace the run's own result or error,
        // so a folder that cannot be removed is left behind.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    void End()
    {
        // Set before the call, so Dispose leaves the session alone even if End throws.
        _ended = true;
        _session.End();
    }

    public void Dispose()
    {
        if (!_ended)
            _session.Dispose();
        _surface.Dispose();
    }
}
