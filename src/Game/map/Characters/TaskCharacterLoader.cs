/*
 * Loads the quest characters from the two addressable keys through the base loader, which calls
 * back here to read a file and to get a template's id, name and part art. When loading has ended,
 * OnLoaded publishes the registered templates in Views. From then on a character id leads to a
 * template, and LoadElementView turns that template into a new figure.
 */
using MergeTalvora.AddressableLoaders;
using MergeTalvora.Engine.Assets;
using Modules.Debugger;

namespace MergeTalvora.GameTaskSystem.View;

/// <summary>The quest characters that walk both maps, loaded once at start-up and found by character id.</summary>
public sealed class TaskCharacterLoader() : TemplatesLoader<TaskCharacterLoader, TaskCharacterTemplate>(LoadingText, AddressablesList)
{
    public const string LoadingText = "Loading characters...";

    public static readonly IReadOnlyList<string> AddressablesList = ["Characters_kzm_map_2", "Characters_kzm_map_3"];

    /// <summary>The registered templates, once every load has ended well; empty before and after clearing.</summary>
    public TaskCharacterTemplate[] Views { get; private set; } = [];

    protected override string DuplicateText => "Character {0} {1} is already loaded";
    protected override string AbsentText => "Quest character {0} is absent";
    protected override string LookupMethod => nameof(FindElement);

    protected override TaskCharacterTemplate Read(AssetFile file) => TaskCharacterFile.Read(file);

    /// <summary>
    /// Asking a template for its part art makes it read its rig; a rig that cannot be read adds no
    /// art.
    /// </summary>
    protected override IEnumerable<string> ArtOf(IEnumerable<TaskCharacterTemplate> templates) => templates.SelectMany(t => t.PartArt());

    protected override int IdOf(TaskCharacterTemplate template) => template.CharacterId;

    protected override string NameOf(TaskCharacterTemplate template) => template.Name;

    /// <summary>
    /// A copy, so Views does not follow later changes to Registered.
    /// </summary>
    protected override void OnLoaded() => Views = [.. Registered];

    public TaskCharacterTemplate? FindElement(int id) => Find(id);

    public TaskCharacterView? LoadElementView(int id) => LoadElementView(NewId(), id);

    /// <summary>
    /// The instance id becomes the new view's Id. An unknown character id is logged and gives null,
    /// so callers must check.
    /// </summary>
    public TaskCharacterView? LoadElementView(string instanceId, int id)
    {
        if (FindElement(id) is { } template)
            return template.Instantiate(instanceId);
        GDebug.LogError(string.Format("Can't load view for element {0}", id), this, method: nameof(LoadElementView));
        return null;
    }

    public override void ClearCache()
    {
        base.ClearCache();
        Views = [];
    }
}
