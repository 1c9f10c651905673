namespace MergeTalvora.SoundForge;

/// <summary>Where the scores are read and the clips written, relative to the repository.</summary>
public sealed record Layout(string Scores, string Music, string Effects)
{
    private const string ScoresBelowRoot = "tools/SoundForge/Scores";

    /// <summary>The repository is the nearest folder above the working folder, or above the tool, that holds the scores.</summary>
    public static Layout Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, ScoresBelowRoot)))
                    return At(dir.FullName);
        throw new DirectoryNotFoundException($"no {ScoresBelowRoot} above the working folder");
    }

    public static Layout At(string root) =>
        new(
            Path.Combine(root, ScoresBelowRoot),
            Path.Combine(root, "content/Resources/Sounds/Music"),
            Path.Combine(root, "content/Resources/Sounds/SFX")
        );
}
