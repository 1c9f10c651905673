using MergeTalvora.CutScenes.Crash_Story;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.CutScenes;

/// <summary>
/// The cut-scenes a Cutscene step can name, each built by code under its address; their art is
/// what the "CutScene" label downloads at start-up.
/// </summary>
public static class CutSceneTemplates
{
    /// <summary>The opening comic: the chapter caption and the balloon's four pages.</summary>
    public const string CrashStory = "CutScenes/Crash_Story";

    static readonly Dictionary<string, Func<Node>> Builders = new() { [CrashStory] = ComicsLayout.CrashStory };

    public static IEnumerable<string> Addresses => Builders.Keys;

    /// <summary>A new instance of the template at an address, in no scene yet.</summary>
    public static Node Instantiate(string address) =>
        Builders.TryGetValue(address, out var build) ? build() : throw new KeyNotFoundException($"No cut-scene at the address \"{address}\".");
}
