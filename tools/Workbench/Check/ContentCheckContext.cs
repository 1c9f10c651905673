using MergeTalvora.Engine.Assets;
using Modules.Localization;

namespace MergeTalvora.Workbench.Check;

/// <summary>What every check looks things up in: the English texts, the addressed files, the resources.</summary>
sealed class ContentCheckContext
{
    readonly ContentRun _content;

    public ContentCheckContext(ContentRun content)
    {
        _content = content;
        var english = new Localization(content.Runtime.Assets.Resources.LoadText, SystemLanguage.English);
        content.Do(() => english.Initialize(new LocalizationConfig { IsAutolanguage = false }));
        Texts = english.Data ?? [];
    }

    public Dictionary<string, string> Texts { get; }

    public string EnglishTable => Path.Combine(AssetStore.ResourcesFolderName, "Localization", "English.csv");

    public bool HasAsset(string address) => _content.Runtime.Assets.FilesOf(address).Count > 0;

    /// <summary>The file behind an address, relative to the content folder; the address itself when none is found.</summary>
    public string AssetFile(string address) =>
        _content.Runtime.Assets.FilesOf(address) is [var first, ..] ? Path.GetRelativePath(_content.ContentFolder, first) : address;
}
