/*
 * Makes each clip's sound bytes from the scores and either writes them to disk or, with --check,
 * compares them with the files already there. Scores are read first; clips are then made in
 * parallel, sorted and walked one by one, and every mismatch goes into one shared problem list.
 * That list decides the exit code: 0 when empty, 1 otherwise. A malformed score also returns 1,
 * and bad arguments return 2.
 */
using System.Globalization;
using MergeTalvora.SoundForge;
using MergeTalvora.SoundForge.Scoring;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var check = args switch
{
    [] => false,
    ["--check"] => true,
    _ => (bool?)null,
};
if (check is null)
{
    Console.Error.WriteLine("usage: SoundForge [--check]");
    return 2;
}

var layout = Layout.Find();
List<Clip> clips;
try
{
    clips = Forge.ReadScores(layout);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

// Puts numbered variants in number order: hit2 and hit10 share the stem hit and the shorter name
// goes first, where plain ordinal order would put hit10 first.
var forged = clips
    .AsParallel()
    .Select(c => Forge.Make(c, layout))
    .OrderBy(f => f.Clip.Kind)
    .ThenBy(f => f.Clip.Name.TrimEnd("0123456789".ToCharArray()), StringComparer.Ordinal)
    .ThenBy(f => f.Clip.Name.Length)
    .ThenBy(f => f.Clip.Name, StringComparer.Ordinal)
    .ToList();

var problems = new List<string>();
Console.WriteLine($"{"clip", -22} {"ch", 2} {"seconds", 8} {"gain dB", 8} {"level dB", 9} {"peak dB", 8} {"seam/limit", 11}");
foreach (var f in forged)
{
    var i = f.Inspection;
    // Scaling by 32768 shows the loop seam in 16-bit sample steps; effects do not loop, so their
    // column stays blank.
    var seam = f.Clip.Kind == ClipKind.Music ? $"{i.Seam * 32768, 5:0}/{i.SeamLimit * 32768, -5:0}" : "";
    Console.WriteLine(
        $"{Relative(f.Path), -22} {f.Clip.Channels, 2} {i.Seconds, 8:0.000} {f.GainDb, 8:0.0} {i.RmsDb, 9:0.0} {i.PeakDb, 8:0.0} {seam, 11}"
    );
    problems.AddRange(i.Problems.Select(p => $"{Relative(f.Path)}: {p}"));
    if (check.Value)
    {
        if (!File.Exists(f.Path))
            problems.Add($"{Relative(f.Path)}: missing; run the tool to make it");
        else if (!File.ReadAllBytes(f.Path).AsSpan().SequenceEqual(f.Bytes))
            problems.Add($"{Relative(f.Path)}: differs from what {f.Clip.Source} makes");
    }
    else
    {
        Directory.CreateDirectory(Path.GetDirectoryName(f.Path)!);
        // An identical file is left alone, so its timestamp changes only when its sound does.
        if (!File.Exists(f.Path) || !File.ReadAllBytes(f.Path).AsSpan().SequenceEqual(f.Bytes))
            File.WriteAllBytes(f.Path, f.Bytes);
    }
}

// Full paths on both sides keep the lookup independent of how each path was written.
var made = forged.Select(f => Path.GetFullPath(f.Path)).ToHashSet();
foreach (var folder in new[] { layout.Music, layout.Effects }.Where(Directory.Exists))
foreach (var stray in Directory.GetFiles(folder, "*.wav").Where(p => !made.Contains(Path.GetFullPath(p))).Order(StringComparer.Ordinal))
    problems.Add($"{Relative(stray)}: no score makes this file");

// The game ships every clip; keep the sound a modest share of the download.
const long MaxTotalBytes = 25_000_000;
var totalBytes = forged.Sum(f => (long)f.Bytes.Length);
Console.WriteLine($"{forged.Count} clips, {totalBytes / 1e6:0.0} MB");
if (totalBytes > MaxTotalBytes)
    problems.Add($"all clips together take {totalBytes / 1e6:0.0} MB, over {MaxTotalBytes / 1e6:0} MB");
foreach (var problem in problems)
    Console.Error.WriteLine(problem);
return problems.Count == 0 ? 0 : 1;

string Relative(string path)
{
    var sounds = Path.GetDirectoryName(layout.Music)!;
    return Path.GetRelativePath(sounds, path);
}
