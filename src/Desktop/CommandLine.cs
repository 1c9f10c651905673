/*
 * Turns the arguments into a HostSettings, hands it to the caller's delegate and gives back the
 * process exit code. Parse errors, --help and --version all end the run before any settings are
 * built. A failure while the settings are filled in or the delegate runs becomes a line on
 * standard error and a non-zero code, except that --debug lets unexpected exceptions through.
 */
using System.CommandLine;

namespace MergeTalvora.Desktop;

/// <summary>The executable's options; a mistake in them is one sentence and exit code 2.</summary>
static class CommandLine
{
    public static int Run(string[] args, Func<HostSettings, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Where the save, preferences and logs live.", HelpName = "DIR" };
        var size = new Option<(int Width, int Height)?>("--size")
        {
            Description = "The window's starting size, which also fixes the game's aspect (1280x720 unless given).",
            HelpName = "WIDTHxHEIGHT",
            CustomParser = result =>
            {
                // Without exactly one token the text is empty, which splits into a single part, so
                // ParseSize gives null and the error is added.
                var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
                if (HostSettings.ParseSize(text) is { } parsed)
                    return parsed;
                result.AddError($"The size \"{text}\" is not WIDTHxHEIGHT between 64 and 16384, such as 1280x720.");
                return default;
            },
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the screen." };
        var language = new Option<string?>("--language") { Description = "Play in this language, e.g. German.", HelpName = "NAME" };
        var debug = new Option<bool>("--debug") { Description = "Debug tools, and information lines on standard error." };
        var root = new RootCommand("Merge Talvora, a merge-puzzle adventure.") { dataDir, size, fullscreen, language, debug };

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Only the first error is printed, so several mistakes are reported one run at a time.
            Console.Error.WriteLine(Sentence(parsed.Errors[0].Message));
            return HostFailure.BadUsage;
        }
        // With no action of its own the command has one only for --help and --version.
        if (parsed.Action is not null)
            return parsed.Invoke();

        try
        {
            // Without --size the value is null, and width and height take their defaults together.
            var (width, height) = parsed.GetValue(size) ?? (1280, 720);
            // An empty --data-dir or --language counts as not given. A relative folder is resolved
            // against the current directory here, so later code gets a full path.
            // DefaultDataFolder may throw HostFailure, which is why this stands inside the try.
            var settings = new HostSettings(
                parsed.GetValue(dataDir) is { Length: > 0 } folder ? Path.GetFullPath(folder) : HostSettings.DefaultDataFolder(),
                width,
                height,
                parsed.GetValue(fullscreen),
                parsed.GetValue(language) is { Length: > 0 } name ? name : HostSettings.SystemLanguage(),
                parsed.GetValue(debug)
            );
            return run(settings);
        }
        catch (HostFailure failure)
        {
            Console.Error.WriteLine(failure.Message);
            return failure.ExitCode;
        }
        catch (Exception exception) when (!parsed.GetValue(debug))
        {
            // The message's own full stops are trimmed so that the sentence ends in just one.
            Console.Error.WriteLine($"Merge Talvora stopped on an unexpected {exception.GetType().Name}: {exception.Message.TrimEnd('.')}.");
            return HostFailure.Failed;
        }
    }

    static string Sentence(string message)
    {
        message = message.Trim();
        return message.EndsWith('.') ? message : message + ".";
    }
}
