/*
 * Run builds the command, whose constructor copies the save into a work folder of its own, and
 * Play then alternates Act and Check until enough game time has been played or something breaks.
 * Actions draw from one seeded generator and write their script line before they drive the input,
 * so the script also holds the action that broke the game. Open starts every session, the first
 * and those after a Restart. Logged errors and restart losses wait in fields until Check reports
 * them, and Fail prints how to repeat the run and keeps the work folder.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using GameCore.Composition;
using GameCore.Models;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.View;

namespace MergeTalvora.Workbench.Monkey;

/// <summary>
/// Plays at random, but from a seed, through the real input path: taps and drags on the board,
/// on whatever can be tapped and on nothing at all, the back key, the wheel, time away and
/// restarts. It plays on a copy of the save, so the save it started from stays as it was and a
/// failure can be had again. After every action it checks <see cref="MonkeyInvariants"/>; the
/// first that breaks stops it with the seed, the step and the script since the game last started.
/// </summary>
sealed class MonkeyCommand : IDisposable
{
    const double LoadTimeoutSeconds = 120;

    /// <summary>Longer than any cut-scene or flight: a screen that offers nothing to tap for this long is locked.</summary>
    const double LockedSeconds = 40;

    readonly SessionOptions _options;
    readonly TimeSpan _playTime;
    /// <summary>
    /// Every choice comes from this one generator, so adding, removing or reordering a draw changes
    /// what a given seed plays.
    /// </summary>
    readonly Random _chance;
    readonly string _work;
    /// <summary>
    /// The folder the game plays on, carried from one session to the next.
    /// </summary>
    readonly string _save;
    /// <summary>
    /// A copy of the save taken just before the current session started.
    /// </summary>
    readonly string _start;
    readonly MonkeyScript _script = new();
    readonly DateTimeOffset _begin;
    GameSession? _session;
    DateTimeOffset _sessionStart;
    /// <summary>
    /// The first error logged; later ones don't replace it, since they may only follow from it.
    /// </summary>
    LogEntry? _error;
    TimeSpan _away;
    double _lockedFor;
    int _step;
    int _restarts;
    bool _failed;
    string? _restartLoss;
    /// <summary>
    /// Stands in for the clock while no session runs, so that Fail can still work out the time
    /// played after a restart that failed.
    /// </summary>
    DateTimeOffset _quitAt;
    DateTimeOffset _lastCheck;

    MonkeyCommand(SessionOptions options, double minutes)
    {
        _options = options;
        _playTime = TimeSpan.FromMinutes(minutes);
        _chance = new Random(options.Seed);
        _begin = options.Now;
        _work = Path.Combine(Path.GetTempPath(), "merge-talvora-monkey", Guid.NewGuid().ToString("N"));
        _save = Path.Combine(_work, "save");
        _start = Path.Combine(_work, "start");
        Directory.CreateDirectory(_save);
        // Without a lasting data folder there is nothing to copy, and play begins on an empty
        // save.
        if (!options.TemporaryData && Directory.Exists(options.DataFolder))
            CopySave(options.DataFolder, _save);
    }

    public static int Run(SessionOptions options, double minutes)
    {
        if (minutes <= 0)
            throw new UsageFault("--minutes wants a number of minutes above 0.");
        using var monkey = new MonkeyCommand(options, minutes);
        return monkey.Play();
    }

    GameSession Session => _session ?? throw new InvalidOperationException("No game is running.");
    Runtime Runtime => Session.Runtime;
    HeadlessDriver Driver => Session.Driver;
    GameContainer Game => Runtime.Services.TryGet<GameContainer>() ?? throw new GameFault("the game has no container.");
    DateTimeOffset Now => _session?.Clock.GetUtcNow() ?? _quitAt;
    /// <summary>
    /// Game time, not real time, less the time spent away: 50 minutes on the clock with 20 of them
    /// away count as 30.
    /// </summary>
    TimeSpan Played => Now - _begin - _away;

    int Play()
    {
        try
        {
            Open(_begin);
            while (Played < _playTime)
            {
                _step++;
                var rest = Act();
                if (Check(rest) is { } broken)
                    return Fail(broken);
            }
        }
        catch (Exception fault) when (fault is RunFault or GameFault)
        {
            // Faults thrown in the middle of an action, such as a load that times out in Restart,
            // are reported like a broken invariant. Other exceptions pass through.
            return Fail(fault.Message);
        }
        // Read before the quit, because it needs the running game.
        var moment = MonkeyMoment.Live(Runtime, Game, Now);
        Session.End();
        _session = null;
        Console.WriteLine(
            JsonSerializer.Serialize(
                new
                {
                    finished = true,
                    seed = _options.Seed,
                    steps = _step,
                    restarts = _restarts,
                    gameMinutes = Math.Round(_playTime.TotalMinutes),
                    awayMinutes = Math.Round(_away.TotalMinutes),
                    level = moment.Level,
                    errors = 0,
                }
            )
        );
        return Commands.Success;
    }

    /// <summary>One random action; true when it let the game come to rest.</summary>
    bool Act()
    {
        // A board that has only just come may not stand in the window yet.
        var onBoard =
            BoardTargets.PixelOf(Runtime, new Geom.Point(0, 0)) is { } corner
            && corner.X >= 0
            && corner.Y >= 0
            && corner.X <= Runtime.Screen.Width
            && corner.Y <= Runtime.Screen.Height
            && Game.Resolve<MergeStateController>().Level is not null;
        // Each test below takes its weight off the roll, and the first to go below zero wins, so
        // the weights are percentages and Wait gets what is left: 14.5 on the board, 36.5 off it.
        // A roll of 53 on the board goes 25, 3, -3 and drags a cell to a target; off it, 8, 5, -1
        // drags anywhere.
        var roll = _chance.NextDouble() * 100;
        if (onBoard)
        {
            // These three take the level and the cells' pixels as present without checking, so
            // they may only run when onBoard holds.
            if ((roll -= 28) < 0)
                return TapCell();
            if ((roll -= 22) < 0)
                return DragCell();
            if ((roll -= 6) < 0)
                return DragCellToTarget();
        }
        if ((roll -= onBoard ? 16 : 45) < 0)
            return TapTarget();
        if ((roll -= 3) < 0)
            return TapAnywhere();
        if ((roll -= onBoard ? 1 : 6) < 0)
            return DragAnywhere();
        if ((roll -= 2) < 0)
            return Wheel();
        if ((roll -= 4) < 0)
            return Escape();
        if ((roll -= 2) < 0)
            return Away();
        if ((roll -= 1.5) < 0)
            return Restart();
        return Wait();
    }

    bool TapCell()
    {
        var board = Game.Resolve<MergeStateController>().Level!;
        var cell = new Geom.Point(_chance.Next(board.Width), _chance.Next(board.Height));
        var pixel = BoardTargets.PixelOf(Runtime, cell)!.Value;
        _script.Tap(pixel, $"cell {cell.x},{cell.y}");
        Driver.Tap(pixel);
        return false;
    }

    bool DragCell()
    {
        var board = Game.Resolve<MergeStateController>().Level!;
        var from = new Geom.Point(_chance.Next(board.Width), _chance.Next(board.Height));
        // Half the time a neighbour, where Next(-1, 2) gives -1, 0 or 1 and the clamp keeps it on
        // the board: from 0,0 with draws -1 and 1 the target is 0,1. Both draws may be 0, which
        // drags a cell onto itself.
        var to =
            _chance.Next(2) == 0
                ? new Geom.Point(
                    Math.Clamp(from.x + _chance.Next(-1, 2), 0, board.Width - 1),
                    Math.Clamp(from.y + _chance.Next(-1, 2), 0, board.Height - 1)
                )
                : new Geom.Point(_chance.Next(board.Width), _chance.Next(board.Height));
        // Half the drags go from a chip onto one of its kind, as a player mostly does.
        var chips = board.GetUpperBoardChips();
        if (_chance.Next(2) == 0 && chips.Count > 1)
        {
            var chip = chips[_chance.Next(chips.Count)];
            // The first other chip with the same Id. When there is none, the random pair chosen
            // above stands.
            var twin = chips.FirstOrDefault(c => c != chip && c.Id == chip.Id);
            if (twin is not null)
                (from, to) = (chip.GetCell(), twin.GetCell());
        }
        var a = BoardTargets.PixelOf(Runtime, from)!.Value;
        var b = BoardTargets.PixelOf(Runtime, to)!.Value;
        _script.Drag(a, b, $"cell {from.x},{from.y} to cell {to.x},{to.y}");
        Driver.Drag(a, b);
        return false;
    }

    bool DragCellToTarget()
    {
        // The board itself is left out, as the drag is meant to end on something else. With
        // nothing else on offer it becomes a drag between cells.
        var names = Targets.Names(Runtime).Where(n => n != "Board").ToList();
        if (names.Count == 0)
            return DragCell();
        var board = Game.Resolve<MergeStateController>().Level!;
        var from = new Geom.Point(_chance.Next(board.Width), _chance.Next(board.Height));
        var name = names[_chance.Next(names.Count)];
        var a = BoardTargets.PixelOf(Runtime, from)!.Value;
        var b = Driver.PixelOf(name);
        _script.Drag(a, b, $"cell {from.x},{from.y} to {name}");
        Driver.Drag(a, b);
        return false;
    }

    bool TapTarget()
    {
        var names = Targets.Names(Runtime);
        if (names.Count == 0)
            return TapAnywhere();
        var name = names[_chance.Next(names.Count)];
        var pixel = Driver.PixelOf(name);
        _script.Tap(pixel, name);
        Driver.Tap(pixel);
        return false;
    }

    bool TapAnywhere()
    {
        var pixel = RandomPixel();
        _script.Tap(pixel, null);
        Driver.Tap(pixel);
        return false;
    }

    bool DragAnywhere()
    {
        var (a, b) = (RandomPixel(), RandomPixel());
        _script.Drag(a, b, null);
        Driver.Drag(a, b);
        return false;
    }

    bool Wheel()
    {
        var steps = _chance.Next(2) == 0 ? -1f : 1f;
        _script.Wheel(steps);
        Driver.Wheel(steps, new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f));
        return false;
    }

    bool Escape()
    {
        _script.Key("escape");
        Driver.Press(Key.Escape);
        return false;
    }

    bool Wait()
    {
        // Mostly the short pauses between a player's moves, now and then a longer look.
        var seconds = MonkeyScript.Round(_chance.Next(5) == 0 ? 1 + _chance.NextDouble() * 4 : 0.05 + _chance.NextDouble() * 0.6);
        // The rounded value is both written and stepped, so a replay waits exactly as long as this
        // run did.
        _script.Wait(seconds);
        Driver.Seconds(seconds);
        // Only the longer pauses, 1 to 5 seconds, count as rest; the short ones end by 0.65. Check
        // compares the views only after a rest.
        return seconds >= 1;
    }

    bool Away()
    {
        // From a minute to a night away.
        var seconds = Math.Round(60 * Math.Pow(600, _chance.NextDouble()));
        // The exponent spreads the draws evenly over orders of magnitude: 0 gives 60 seconds, 0.5
        // about 1470, and close to 1 nearly 36000, or ten hours.
        _script.Away(seconds);
        Driver.Away(TimeSpan.FromSeconds(seconds));
        _away += TimeSpan.FromSeconds(seconds);
        return false;
    }

    /// <summary>Quits at this very moment, starts again on the save, and compares what the game holds with what it held.</summary>
    bool Restart()
    {
        // The state, the time and the energy period must all be taken before End, after which this
        // game can't be asked any more.
        var before = MonkeyMoment.Live(Runtime, Game, Now);
        var quitAt = _quitAt = Now;
        var secondsPerEnergy = Game.Resolve<EnergyModel>().EnergyTimer.MaxSeconds;
        try
        {
            Session.End();
        }
        catch (RunFault fault)
        {
            // Kept for Check instead of thrown. End disposes the session before it throws, so the
            // session can be dropped either way.
            _restartLoss = "quitting failed: " + fault.Message;
        }
        _session = null;
        _restarts++;
        // What went wrong while quitting is told with the stretch that led to it.
        if (_error is not null || _restartLoss is not null)
            return false;
        // The new clock starts at the moment of quitting, so the time passed to Explain is just
        // what the loading took.
        Open(quitAt);
        var after = MonkeyMoment.Saved(Game, before, Now);
        if (before.Explain(after, Now - quitAt, secondsPerEnergy) is { } lost)
            _restartLoss = "after a restart " + lost;
        return false;
    }

    Vector2 RandomPixel() => new(_chance.Next(Runtime.Screen.Width), _chance.Next(Runtime.Screen.Height));

    /// <summary>The first invariant that does not hold after the step; null when all do.</summary>
    string? Check(bool rest)
    {
        // This and the restart loss must be tested first: a failed Restart leaves no session, and
        // the checks below would throw on it.
        if (_error is { } error)
            return "an error was logged: " + error.Message;
        if (_restartLoss is { } lost)
            return lost;
        if (Runtime.Fault is { } fault)
            return "the game stopped: " + fault.Message;
        if (MonkeyInvariants.Counters(Game) is { } counters)
            return counters;
        if (rest && MonkeyInvariants.Views(Runtime, Game) is { } views)
            return views;
        // Adds up game time between checks while nothing can be tapped, and one check that finds
        // something sets it back to 0. Gaps of 15 and 26 seconds make 41, which is over the limit.
        _lockedFor = MonkeyInvariants.NothingToTap(Runtime) ? _lockedFor + (Now - _lastCheck).TotalSeconds : 0;
        _lastCheck = Now;
        if (_lockedFor > LockedSeconds)
            return $"nothing could be tapped for {_lockedFor:0} seconds (scene {Runtime.Scenes.Active?.Name ?? "none"})";
        return null;
    }

    /// <summary>Starts the game on the save and waits for it to take input; the save as it was then is kept to replay from.</summary>
    void Open(DateTimeOffset now)
    {
        if (Directory.Exists(_start))
            Directory.Delete(_start, recursive: true);
        Directory.CreateDirectory(_start);
        // Must come before the session is made, because its constructor already starts the game on
        // the save.
        CopySave(_save, _start);
        _sessionStart = now;
        // TemporaryData is turned off because the session would otherwise delete the save on
        // quitting, and the next Open needs it.
        _session = new GameSession(_options with { DataFolder = _save, TemporaryData = false, Now = now });
        _session.Runtime.Log.Written += entry =>
        {
            if (entry.Level >= LogLevel.Error && _error is null)
                _error = entry;
        };
        if (!Driver.StepUntil(() => Runtime.Scenes.Active?.Name is "Main" or "Merge" && !Runtime.Scenes.IsLoading, LoadTimeoutSeconds))
            throw new GameFault($"the game did not load within {LoadTimeoutSeconds} seconds (step {_step}, seed {_options.Seed}).");
        _script.Start(Runtime.Scenes.Active!.Name);
        // Set once loading is over, so that the loading time doesn't count as a locked screen.
        _lastCheck = Now;
        _lockedFor = 0;
    }

    int Fail(string broken)
    {
        // Makes Dispose keep the work folder, which holds the script and the starting save named
        // in the messages below.
        _failed = true;
        var script = Path.Combine(_work, "repro.play");
        File.WriteAllText(script, _script.ToString());
        var from = _options.TemporaryData ? "" : $" --data-dir {_options.DataFolder}";
        var content = $" --content {_options.ContentFolder}";
        // Formatted without regard to the machine's culture, so the printed command can be read
        // back anywhere.
        var size = FormattableString.Invariant($" --size {_options.Width}x{_options.Height}");
        Console.WriteLine(_script.ToString().TrimEnd());
        Console.Error.WriteLine(
            FormattableString.Invariant(
                $"The monkey broke an invariant at step {_step} with seed {_options.Seed}, after {Played.TotalMinutes:0.0} minutes of play: {broken}."
            )
        );
        Console.Error.WriteLine(
            FormattableString.Invariant(
                $"Again from the start: monkey --minutes {_playTime.TotalMinutes} --seed {_options.Seed} --now {_begin.UtcDateTime:o}{from}{content}{size}"
            )
        );
        // Replaying on a copy leaves the kept starting save unchanged for another try.
        Console.Error.WriteLine(
            FormattableString.Invariant(
                $"Only the last stretch ({_script.Count} lines, above): copy {_start} and run play {script} --data-dir COPY --seed {_options.Seed} --now {_sessionStart.UtcDateTime:o}{content}{size}"
            )
        );
        // Disposed only after the messages, since the time played is read from its clock. Dispose
        // is used rather than End, which would throw the game's fault again.
        _session?.Dispose();
        _session = null;
        return Commands.GameError;
    }

    static void CopySave(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(file);
            // The lock file belongs to a running game, and SQLite rebuilds its -shm file itself,
            // so neither is part of the save.
            if (name.EndsWith("-shm", StringComparison.Ordinal) || name == Engine.Services.DataFolderLock.FileName)
                continue;
            File.Copy(file, Path.Combine(to, name), overwrite: true);
        }
        foreach (var folder in Directory.GetDirectories(from))
        {
            var target = Path.Combine(to, Path.GetFileName(folder));
            // File.Copy doesn't create folders, so the target has to exist before the recursion.
            Directory.CreateDirectory(target);
            CopySave(folder, target);
        }
    }

    public void Dispose()
    {
        // Still holds a session when an exception got past Play. It has to close before the folder
        // it plays on is deleted.
        _session?.Dispose();
        if (_failed)
            return;
        try
        {
            Directory.Delete(_work, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
