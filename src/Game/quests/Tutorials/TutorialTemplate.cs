/*
 * Turns a tutorial's JSON file into a template record. Register gives the asset store Read as its
 * ".json" loader, and Read checks the top level, then passes each nested part to a small reader of
 * its own. Those stateless readers share three guards: Object insists on an object, Array on a
 * list, and Known refuses unlisted field names. Absent optional fields get defaults, while a
 * broken rule throws and no template comes back.
 */
using System.Numerics;
using MergeTalvora.Engine.Assets;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Tutorial;

/// <summary>
/// A scenario template: which scenario class runs it and its rules. Templates are
/// "Tutorials/NAME.json" under the label "TutorialScenarios", loaded by the tutorial's name.
/// </summary>
public sealed record TutorialTemplate(string Address, string Scenario, TutorialScenarioConfig? Config)
{
    /// <summary>Per step, where the view's hands go and how they move; a step past the end leaves them as they are.</summary>
    public IReadOnlyList<IReadOnlyList<TutorialHand>> Hands { get; init; } = [];

    /// <summary>The chip chain a scenario works on, for scenarios that name one.</summary>
    public string? TargetChip { get; init; }

    public const string Folder = "Tutorials/";

    /// <summary>
    /// Only the folder is put in front: "Intro" gives "Tutorials/Intro", with no extension.
    /// </summary>
    public static string AddressOf(string tutorialName) => Folder + tutorialName;

    /// <summary>Teaches the store to read templates; asking twice changes nothing.</summary>
    public static void Register(AssetStore assets) => assets.RegisterLoader(Read, ".json");

    /// <summary>Reads a template strictly: an unknown field or a malformed rule fails the load.</summary>
    public static TutorialTemplate Read(AssetFile file)
    {
        // Decoding keeps a leading byte order mark as a character, so it is trimmed before the
        // text is parsed.
        var text = System.Text.Encoding.UTF8.GetString(file.Bytes).TrimStart('\uFEFF');
        var json = JObject.Parse(text);
        Known(json, "Scenario", "Config", "Hands", "TargetChip");
        // A missing, null or empty name fails alike.
        var scenario = (string?)json["Scenario"] is { Length: > 0 } name ? name : throw new InvalidDataException("no \"Scenario\"");
        // A step may be a bare list of hands or an object holding a "Hands" list, because Array
        // takes both. Order is kept, so a list's index is its step. Without a config object,
        // Config stays null instead of becoming a default one.
        return new TutorialTemplate(file.Address, scenario, json["Config"] is JObject config ? ReadConfig(config) : null)
        {
            Hands = [.. Array(json, "Hands").Select(step => (IReadOnlyList<TutorialHand>)[.. Array(step, "Hands").Select(Hand)])],
            TargetChip = (string?)json["TargetChip"],
        };
    }

    static TutorialHand Hand(JToken token)
    {
        var json = Object(token);
        Known(json, "pointer", "at", "gesture", "to");
        var at = (string?)json["at"] ?? throw new InvalidDataException($"{json.Path} has no \"at\"");
        var to = (string?)json["to"];
        // Both ends must be targets the view can parse; a null "to" passes, as it means the hand
        // does not slide.
        foreach (var target in new[] { at, to })
            if (target is not null && !TutorialHand.IsTarget(target))
                throw new InvalidDataException($"{json.Path}: \"{target}\" is no hand target");
        var gestureName = (string?)json["gesture"] ?? nameof(PointerAnimType.Tap);
        // TryParse also accepts numeric text, even for a number no member has, so IsDefined is
        // needed to refuse those. Names are case-sensitive.
        var gesture =
            Enum.TryParse<PointerAnimType>(gestureName, out var type) && Enum.IsDefined(type)
                ? type
                : throw new InvalidDataException($"unknown gesture \"{gestureName}\"");
        // The pointer id defaults to 0 and its range is not checked here; ShowHands skips ids it
        // has no anchor for.
        return new TutorialHand((int?)json["pointer"] ?? 0, at, gesture, to);
    }

    static TutorialScenarioConfig ReadConfig(JObject json)
    {
        Known(json, "resetSceneOnExit", "canvasType", "messages", "disableButtonsNames", "hideObjectsNames", "disableBubbles", "blockCells");
        var canvas = (string?)json["canvasType"] ?? nameof(CanvasType.Field);
        // Absent flags read as false and absent lists as empty. A null message becomes an empty
        // text instead of being dropped, so later messages keep their positions.
        return new TutorialScenarioConfig
        {
            resetSceneOnExit = (bool?)json["resetSceneOnExit"] ?? false,
            canvasType =
                Enum.TryParse<CanvasType>(canvas, out var type) && Enum.IsDefined(type)
                    ? type
                    : throw new InvalidDataException($"unknown canvas type \"{canvas}\""),
            _messages = [.. Array(json, "messages").Select(m => (string?)m ?? "")],
            _disableButtonsNames = [.. Array(json, "disableButtonsNames").Select(Buttons)],
            _hideObjectsNames = [.. Array(json, "hideObjectsNames").Select(Items)],
            disableBubbles = (bool?)json["disableBubbles"] ?? false,
            blockCells = [.. Array(json, "blockCells").Select(Cells)],
        };
    }

    static TutorButtons Buttons(JToken token)
    {
        var json = Object(token);
        Known(json, "disableAllButThis", "items");
        return new TutorButtons { disableAllButThis = (bool?)json["disableAllButThis"] ?? false, items = Names(json) };
    }

    static TutorItems Items(JToken token)
    {
        var json = Object(token);
        Known(json, "items");
        return new TutorItems { items = Names(json) };
    }

    static TutorCells Cells(JToken token)
    {
        var json = Object(token);
        Known(json, "isBlockCells", "unblockCellsSelect", "unblockCellsMerge");
        return new TutorCells
        {
            isBlockCells = (bool?)json["isBlockCells"] ?? false,
            unblockCellsSelect = [.. Array(json, "unblockCellsSelect").Select(Cell)],
            unblockCellsMerge = [.. Array(json, "unblockCellsMerge").Select(Cell)],
        };
    }

    /// <summary>
    /// The order is X, then Y: [3, 4] becomes (3, 4), and a list of any other length fails.
    /// </summary>
    static Vector2 Cell(JToken token) =>
        token is JArray { Count: 2 } pair
            ? new Vector2((float)pair[0], (float)pair[1])
            : throw new InvalidDataException($"{token.Path} must be two numbers");

    /// <summary>
    /// Unlike a message, a null name fails the load; a missing "items" gives an empty list.
    /// </summary>
    static List<string> Names(JObject json) =>
        [.. Array(json, "items").Select(n => (string?)n ?? throw new InvalidDataException("a name must be a text"))];

    /// <summary>
    /// A token that is already a list is returned as it is, and otherwise the named field is looked
    /// up. A missing field gives an empty list, but an explicit JSON null is a token of its own and
    /// throws.
    /// </summary>
    static JArray Array(JToken token, string field) =>
        (token is JArray ? token : token[field]) switch
        {
            null => [],
            JArray array => array,
            var other => throw new InvalidDataException($"{other.Path} must be a list"),
        };

    static JObject Object(JToken token) => token as JObject ?? throw new InvalidDataException($"{token.Path} must be an object");

    /// <summary>
    /// Checks this object's own fields only, by exact case, so each nested reader must call it
    /// again. A new template field has to be added to the matching list, or files using it stop
    /// loading.
    /// </summary>
    static void Known(JObject json, params string[] fields)
    {
        foreach (var property in json.Properties())
            if (!fields.Contains(property.Name))
                throw new InvalidDataException($"unknown field \"{property.Path}\"");
    }
}
