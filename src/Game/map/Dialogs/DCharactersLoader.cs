/*
 * Supplies the base loader with what is particular to dialog characters: parsing through
 * DCharacterFile, a template's id and name, and the art its portraits draw. Lookups go through
 * FindPrefab, and LoadElementView builds on it to hand out copies, so callers of either must
 * handle null.
 */
using MergeTalvora.AddressableLoaders;
using MergeTalvora.Engine.Assets;
using Modules.Debugger;

namespace MergeTalvora.DialogSystem.View;

/// <summary>The dialog characters' portraits of both maps, loaded once at start-up and found by character id.</summary>
public sealed class DCharactersLoader() : TemplatesLoader<DCharactersLoader, DCharacterView>(LoadingText, AddressablesList)
{
    public const string LoadingText = "Loading dialogs...";

    public static readonly IReadOnlyList<string> AddressablesList = ["CharactersDialogs_kzm_map_2", "CharactersDialogs_kzm_map_3"];

    /// <summary>A new array of the registered templates on each call.</summary>
    public DCharacterView[] Elements => [.. Registered];

    protected override string DuplicateText => "Dialog character {0} {1} is already loaded";
    protected override string AbsentText => "Dialog character {0} is absent";
    protected override string LookupMethod => nameof(FindPrefab);

    protected override DCharacterView Read(AssetFile file) => DCharacterFile.Read(file);

    // Portraits show first in a dialog.
    protected override bool ArtOnFirstScreen(string label) => false;

    /// <summary>
    /// The body art leads the layers of each mood, so it comes out once per mood: 11 moods of 4
    /// layers give 44 addresses, 11 of them the body.
    /// </summary>
    protected override IEnumerable<string> ArtOf(IEnumerable<DCharacterView> templates) =>
        templates.SelectMany(t => t.Data.Moods).SelectMany(m => m.Sprite.Layers);

    protected override int IdOf(DCharacterView template) => template.DCaracterID;

    protected override string NameOf(DCharacterView template) => template.Name;

    public DCharacterView? FindPrefab(int id) => Find(id);

    public DCharacterView? LoadElementView(int id) => LoadElementView(NewId(), id);

    /// <summary>
    /// The copy gets instanceId but shares Data with the template, so a change to its moods shows
    /// in every copy.
    /// </summary>
    public DCharacterView? LoadElementView(string instanceId, int id)
    {
        if (FindPrefab(id) is { } template)
            return template.Copy(instanceId);
        GDebug.LogError(string.Format("Can't load view for element {0}", id), this, method: nameof(LoadElementView));
        return null;
    }
}
