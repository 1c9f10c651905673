/*
 * Plays a script against one game session, line by line, so each action starts from the state the
 * earlier ones left. Run skips blanks and comments and hands each other line to Perform, which
 * splits off the action word and reads the remainder with Seconds, Target or KeyOf. A badly
 * written line raises a UsageFault and an action the game cannot do a GameFault; the first failure
 * ends the run.
 */
using System.Globalization;
using System.Numerics;
using MergeTalvora.Engine.Input;
using MergeTalvora.Merge.Controller;

namespace MergeTalvora.Workbench;

/// <summary>
/// Runs a play script, one action a line. An action that cannot be done fails the run with its
/// line number; errors the game only logs do not.
/// </summary>
static class ScriptCommand
{
    const double SceneTimeoutSeconds = 120;

    public static int Run(SessionOptions options, string file)
    {
        // Read before the session is made, so a missing script fails without starting a game.
        var lines = ReadLines(file);
        using var session = new GameSession(options);
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming also drops the carriage return that splitting standard input on line feeds
            // leaves behind.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            try
            {
                Perform(session, line);
                // Asked after each action as well, since the game may stop during one that itself
                // returns normally.
                session.ThrowIfStopped();
            }
            catch (UsageFault fault)
            {
                // Rethrown as the same type, so a mistake in the script stays distinct from an
                // action that failed. Skipped lines count too, so the number matches the file,
                // starting at 1.
                throw new UsageFault($"Line {i + 1} ({line}): {fault.Message}");
            }
            catch (Exception exception) when (exception is InvalidOperationException or FormatException or GameFault)
            {
                // An action that could not be done because the game had stopped fails with why it stopped.
                session.ThrowIfStopped();
                throw new GameFault($"Line {i + 1} ({line}): {exception.Message}");
            }
        }
        // Reached only when each line has succeeded; after a failure the session is just disposed.
        session.End();
        return Commands.Success;
    }

    static string[] ReadLines(string file)
    {
        if (file == "-")
            return Console.In.ReadToEnd().Split('\n');
        if (!File.Exists(file))
            throw new UsageFault($"The script {file} does not exist.");
        return File.ReadAllLines(file);
    }

    static void Perform(GameSession session, string line)
    {
        var driver = session.Driver;
        // Splits at the first gap only, so the remainder keeps its spaces: "until scene Gallery
        // shaman" gives "until" and "scene Gallery shaman".
        var words = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        var rest = words.Length > 1 ? words[1].Trim() : "";
        switch (words[0])
        {
            // An "until" without "scene " after it falls to the default case and is refused with
            // the list of actions.
            case "until" when rest.StartsWith("scene ", StringComparison.Ordinal):
                var scene = rest[6..].Trim();
                // The name alone is not enough: the scene must also have finished loading before
                // the next line may act on it.
                if (!driver.StepUntil(() => session.Runtime.Scenes.Active?.Name == scene && !session.Runtime.Scenes.IsLoading, SceneTimeoutSeconds))
                    throw new GameFault(
                        $"the scene {scene} did not come within {SceneTimeoutSeconds} seconds (now {session.Runtime.Scenes.Active?.Name ?? "none"})."
                    );
                break;
            case "wait":
                driver.Seconds(Seconds(rest));
                break;
            case "away":
                driver.Away(TimeSpan.FromSeconds(Seconds(rest)));
                break;
            case "tap":
                driver.Tap(Target(session, rest));
                break;
            case "drag":
                // Targets are parted by spaces here, so a node whose name holds a space can be
                // tapped but not dragged.
                var targets = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (targets.Length != 2)
                    throw new UsageFault("drag wants two targets.");
                driver.Drag(Target(session, targets[0]), Target(session, targets[1]));
                break;
            case "wheel":
                // The wheel turns over the middle of the screen. Text that is no number throws a
                // FormatException, which Run reports with the line number.
                driver.Wheel(
                    float.Parse(rest, CultureInfo.InvariantCulture),
                    new Vector2(session.Runtime.Screen.Width / 2f, session.Runtime.Screen.Height / 2f)
                );
                break;
            case "key":
                driver.Press(KeyOf(rest));
                break;
            case "shot":
                driver.Shot(rest);
                break;
            case "state":
                Console.WriteLine(StateReport.Json(session.Runtime));
                break;
            case "where":
                // Finds the target just as "tap" would, but only prints its pixel, rounded to
                // whole numbers.
                var pixel = Target(session, rest);
                Console.WriteLine(
                    FormattableString.Invariant($"{{\"target\":\"{rest}\",\"x\":{MathF.Round(pixel.X)},\"y\":{MathF.Round(pixel.Y)}}}")
                );
                break;
            default:
                throw new UsageFault($"'{words[0]}' is not an action (until scene, wait, away, tap, drag, wheel, key, shot, state, where).");
        }
    }

    /// <summary>
    /// A negative number is refused as well, and so is NaN, because it fails the comparison with
    /// zero.
    /// </summary>
    static double Seconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0
            ? seconds
            : throw new UsageFault($"'{text}' is not a number of seconds.");

    /// <summary>A node's name, "cell:X,Y" on the board, or window pixels "X,Y".</summary>
    static Vector2 Target(GameSession session, string target)
    {
        // The forms are tried in order: the cell prefix, then a pixel pair, and whatever is left
        // is looked up as a node's name.
        if (target.StartsWith("cell:", StringComparison.Ordinal))
        {
            var (column, row) = Pair(target[5..]);
            // Pair reads fractions, which pixels may have but cells may not: cell:3.5,4 is refused
            // here before the casts could cut it to 3,4.
            if (column != MathF.Floor(column) || row != MathF.Floor(row))
                throw new UsageFault($"'{target}' does not name a cell such as cell:3,4.");
            return BoardTargets.PixelOf(session.Runtime, new Geom.Point((int)column, (int)row))
                ?? throw new GameFault($"there is no board on screen for {target}.");
        }
        // Both a leading digit or minus and a comma are needed, so "12,40" is a pixel while a name
        // such as "2ndButton" still reaches the lookup.
        if (target.Length > 0 && (char.IsDigit(target[0]) || target[0] == '-') && target.Contains(','))
        {
            var (x, y) = Pair(target);
            return new Vector2(x, y);
        }
        return session.Driver.PixelOf(target);
    }

    static (float, float) Pair(string text)
    {
        var parts = text.Split(',');
        if (
            parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
        )
            return (x, y);
        throw new UsageFault($"'{text}' is not a pair such as 3,4.");
    }

    /// <summary>
    /// Case does not matter: "Escape" and "escape" give the same key.
    /// </summary>
    static Key KeyOf(string name) =>
        name.ToLowerInvariant() switch
        {
            "escape" => Key.Escape,
            "left" => Key.Left,
            "right" => Key.Right,
            "up" => Key.Up,
            "down" => Key.Down,
            "enter" => Key.Enter,
            "space" => Key.Space,
            "f12" => Key.F12,
            _ => throw new UsageFault($"'{name}' is not a key (escape, left, right, up, down, enter, space, f12)."),
        };
}
