/*
 * Declares the shared options and a subcommand for each way of running the game, then parses the
 * arguments once and returns the exit code to the shell. A subcommand's action runs only from the
 * final Invoke, when it builds the shared settings through Session and passes them with its own
 * arguments to its command class. Session is called inside the delegate given to Commands.Run, so
 * a bad value such as an impossible size is thrown within that wrapper and not while the options
 * are being declared.
 */
using System.CommandLine;
using MergeTalvora.Workbench;
using MergeTalvora.Workbench.Campaign;
using MergeTalvora.Workbench.Check;
using MergeTalvora.Workbench.Monkey;

// The same game with no window: scripts, pictures, the story bot, checks and benchmark.
var dataDir = new Option<string?>("--data-dir") { Description = "The save folder (default: a fresh temporary one)" };
var content = new Option<string?>("--content") { Description = "The content folder (default: the one beside this program)" };
var seed = new Option<int>("--seed") { Description = "The seed of the game's chance", DefaultValueFactory = _ => 1 };
var now = new Option<string?>("--now") { Description = "The wall clock at start, e.g. 2030-01-05T10:00:00Z" };
var size = new Option<string>("--size") { Description = "The window size in pixels, WxH", DefaultValueFactory = _ => "1280x720" };

var root = new RootCommand("Runs Merge Talvora without a window.");
foreach (var option in new Option[] { dataDir, content, seed, now, size })
{
    // Recursive makes the option valid after a subcommand too, so "play FILE --seed 5" reads the
    // same as "--seed 5 play FILE".
    option.Recursive = true;
    root.Options.Add(option);
}

// Call it once per run: without --data-dir each call names a new save folder. The size is never
// null here because its option has a default.
SessionOptions Session(ParseResult parse) =>
    SessionOptions.From(parse.GetValue(dataDir), parse.GetValue(content), parse.GetValue(seed), parse.GetValue(now), parse.GetValue(size)!);

var scriptFile = new Argument<string>("FILE") { Description = "The script, one action a line; - reads standard input" };
var play = new Command("play", "Runs a script of actions") { scriptFile };
play.SetAction(parse => Commands.Run(() => ScriptCommand.Run(Session(parse), parse.GetValue(scriptFile)!)));
root.Subcommands.Add(play);

var galleryDir = new Argument<string>("DIR") { Description = "Where the pictures go" };
var gallery = new Command("gallery", "Takes a picture of every screen and contact sheets of all art") { galleryDir };
gallery.SetAction(parse => Commands.Run(() => GalleryCommand.Run(Session(parse), parse.GetValue(galleryDir)!)));
root.Subcommands.Add(gallery);

var check = new Command("check", "Loads all content with the game's loaders and lists every problem");
check.SetAction(parse => Commands.Run(() => CheckCommand.Run(Session(parse), Console.Out)));
root.Subcommands.Add(check);

var until = new Option<string?>("--until") { Description = "Stop on the map once this quest asks for chips" };
// Nullable, so that leaving it out reaches the campaign as null and not as an interval of 0
// seconds.
var restartEvery = new Option<double?>("--restart-every")
{
    Description = "Quit and start again on the same save this often, in seconds of game time",
};
var shots = new Option<string?>("--shots") { Description = "Where to put a picture of each milestone" };
var campaign = new Command("campaign", "A bot plays the story from whatever the save holds") { until, restartEvery, shots };
campaign.SetAction(parse =>
    Commands.Run(() => CampaignCommand.Run(Session(parse), parse.GetValue(until), parse.GetValue(restartEvery), parse.GetValue(shots)))
);
root.Subcommands.Add(campaign);

var minutes = new Option<double>("--minutes") { Description = "How many minutes of game time to play, time away not counted", Required = true };
var monkey = new Command("monkey", "Random but seeded taps, drags, keys, absences and restarts, checking what must always hold") { minutes };
monkey.SetAction(parse => Commands.Run(() => MonkeyCommand.Run(Session(parse), parse.GetValue(minutes))));
root.Subcommands.Add(monkey);

var bench = new Command("bench", "Measures updating, drawing, allocation and memory on a full board and the busiest map view");
bench.SetAction(parse => Commands.Run(() => MergeTalvora.Workbench.Bench.BenchCommand.Run(Session(parse), Console.Out)));
root.Subcommands.Add(bench);

var parsed = root.Parse(args);
// Parse errors end the run before any action starts. Only the last message is printed, and the
// exit code is the workbench's own usage code.
if (parsed.Errors.Count > 0)
{
    Console.Error.WriteLine(parsed.Errors[^1].Message);
    return Commands.UsageError;
}
return parsed.Invoke();
