namespace MergeTalvora.Workbench.Check;

/// <summary>
/// Loads all content with the game's own loaders and prints one "file: problem" line for each
/// unknown field, dangling name, missing text key and broken rule. Exit 0 when there is none.
/// </summary>
public static class CheckCommand
{
    public static int Run(SessionOptions options, TextWriter output)
    {
        var problems = Check(options.ContentFolder, options.DataFolder);
        foreach (var line in problems.Lines)
            output.WriteLine(line);
        output.WriteLine(problems.Count == 0 ? "The content is sound." : $"{problems.Count} problem(s) found.");
        return problems.Count == 0 ? Commands.Success : Commands.GameError;
    }

    const string ParticlesLoaderText = "Particle";

    public static ContentProblems Check(string contentFolder, string dataFolder)
    {
        var problems = new ContentProblems();
        Directory.CreateDirectory(dataFolder);
        using var content = new ContentRun(contentFolder, dataFolder);
        content.LoadCatalogue();
        foreach (var message in content.LoadMessages)
            problems.Add(message.Contains(ParticlesLoaderText, StringComparison.OrdinalIgnoreCase) ? "Assets/Particles" : "Assets/Chips", message);
        var loaded = content.LoadMessages.Count;
        var context = new ContentCheckContext(content);
        // What reading the English table logged: a repeated key, a table that is missing.
        foreach (var message in content.LoadMessages.Skip(loaded))
            problems.Add(context.EnglishTable, message);
        ChipChecks.Run(content, context, problems);
        EffectChecks.Run(content, context, problems);
        BoardChecks.Run(content, problems);
        ConfigChecks.Run(content, problems);
        QuestChecks.Run(content, problems);
        SupplyChecks.Run(content, problems);
        MapChecks.Run(content, context, problems);
        ShopChecks.Run(content, context, problems);
        StoryChecks.Run(content, context, problems);
        TutorialChecks.Run(content, context, problems);
        return problems;
    }
}
