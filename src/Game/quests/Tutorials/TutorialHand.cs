using System.Globalization;

namespace MergeTalvora.Tutorial;

/// <summary>
/// Where a step puts a pointing hand, as a template says: on a board cell ("cell:X,Y"), on the
/// first free board chip of a name ("chip:NAME", or its n-th with "chip:NAME#N"), on a named
/// object of the screen ("node:NAME"), away ("hide"), or where the scenario puts it ("keep"). A slide goes from there to
/// <see cref="To"/>.
/// </summary>
public sealed record TutorialHand(int Pointer, string At, PointerAnimType Gesture = PointerAnimType.Tap, string? To = null)
{
    public const string CellPrefix = "cell:";
    public const string ChipPrefix = "chip:";
    public const string NodePrefix = "node:";
    public const string Hide = "hide";
    public const string Keep = "keep";

    /// <summary>
    /// The screen objects a hand may point at by name: the map's play button, the board's
    /// rewards stack, its quest-completed scroll and its timer skip, and a shop card's free
    /// reward. Each is the name its screen's layout gives the object.
    /// </summary>
    public static readonly IReadOnlySet<string> ScreenObjects = new HashSet<string>(StringComparer.Ordinal)
    {
        MergeTalvora.UI.Main.QuestHudLayout.PlayButtonName,
        MergeTalvora.UI.Merge.WidgetsLayout.RewardsName,
        MergeTalvora.UI.Merge.QuestPanelsLayout.CompletedName,
        MergeTalvora.UI.Merge.InfoPanelLayout.SpeedUpName,
        MergeTalvora.Shop.ShopPrefabs.FreeRewardName,
    };

    /// <summary>Whether a target text has one of the known forms.</summary>
    public static bool IsTarget(string target) =>
        target is Hide or Keep
        || target.StartsWith(NodePrefix, StringComparison.Ordinal) && target.Length > NodePrefix.Length
        || ChipTarget(target) is not null
        || CellTarget(target) is not null;

    /// <summary>The cell of a "cell:X,Y" target.</summary>
    public static Geom.Point? CellTarget(string target)
    {
        if (!target.StartsWith(CellPrefix, StringComparison.Ordinal))
            return null;
        var parts = target[CellPrefix.Length..].Split(',');
        return
            parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var x)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var y)
            ? new Geom.Point(x, y)
            : null;
    }

    /// <summary>The chip name and index of a "chip:NAME#N" target.</summary>
    public static (string Name, int Index)? ChipTarget(string target)
    {
        if (!target.StartsWith(ChipPrefix, StringComparison.Ordinal))
            return null;
        var text = target[ChipPrefix.Length..];
        var hash = text.LastIndexOf('#');
        if (hash < 0)
            return text.Length > 0 ? (text, 0) : null;
        return hash > 0 && int.TryParse(text[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            ? (text[..hash], index)
            : null;
    }

    /// <summary>The name of a "node:NAME" target.</summary>
    public static string? NodeTarget(string target) => target.StartsWith(NodePrefix, StringComparison.Ordinal) ? target[NodePrefix.Length..] : null;
}
