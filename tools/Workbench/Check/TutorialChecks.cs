using MergeTalvora.Engine.Assets;
using MergeTalvora.Tutorial;

namespace MergeTalvora.Workbench.Check;

/// <summary>
/// The tutorial templates: each read by the game's reader, naming a scenario the game has, with
/// rules, and showing only messages the English table holds.
/// </summary>
static class TutorialChecks
{
    public static void Run(ContentRun content, ContentCheckContext context, ContentProblems problems)
    {
        var folder = Path.Combine(content.AssetsFolder, TutorialTemplate.Folder.TrimEnd('/'));
        if (!Directory.Exists(folder))
            return;
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var file = Path.GetRelativePath(content.ContentFolder, path);
            TutorialTemplate template;
            try
            {
                template = TutorialTemplate.Read(
                    new AssetFile(TutorialTemplate.AddressOf(Path.GetFileNameWithoutExtension(path)), path, File.ReadAllBytes(path))
                );
            }
            catch (Exception exception) when (exception is InvalidDataException or Newtonsoft.Json.JsonException)
            {
                problems.Add(file, exception.Message);
                continue;
            }
            if (TutorialScenarioTypes.Find(template.Scenario) is null)
                problems.Add(file, $"there is no scenario {template.Scenario}");
            if (template.Config is not { } config)
            {
                problems.Add(file, "it has no \"Config\", so it gates, hides and says nothing");
                continue;
            }
            foreach (var key in config._messages.Where(k => k.Length > 0 && !context.Texts.ContainsKey(k)))
                problems.Add(file, $"the message {key} is not in {context.EnglishTable}");
        }
    }

    /// <summary>Whether a tutorial's template exists, as a quest step names it.</summary>
    public static bool HasTemplate(ContentRun content, string name) =>
        File.Exists(Path.Combine(content.AssetsFolder, TutorialTemplate.AddressOf(name) + ".json"));
}
