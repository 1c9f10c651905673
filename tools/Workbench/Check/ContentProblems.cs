namespace MergeTalvora.Workbench.Check;

/// <summary>The problems found in the content, each against the file it lies in, relative to the content folder.</summary>
public sealed class ContentProblems
{
    readonly List<(string File, string Problem)> _problems = [];

    public int Count => _problems.Count;

    public void Add(string file, string problem) => _problems.Add((file.Replace('\\', '/'), problem));

    /// <summary>One "file: problem" line each, by file, in the order they were found within a file.</summary>
    public IEnumerable<string> Lines =>
        _problems
            .Select((p, index) => (p, index))
            .OrderBy(e => e.p.File, StringComparer.Ordinal)
            .ThenBy(e => e.index)
            .Select(e => $"{e.p.File}: {e.p.Problem}");
}
