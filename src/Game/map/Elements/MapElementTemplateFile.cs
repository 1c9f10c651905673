using System.Numerics;
using MergeTalvora.Engine.Assets;
using MergeTalvora.Map.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Map.View;

/// <summary>
/// Reads a map element file: "Data" with the template's "Id" and "MapElementType", "Feet", the
/// "Parts" and an optional "Behaviour". A file without "Data" is no element and is skipped by the loader. Runs on a loading
/// worker; a file that cannot be read fails its load.
/// </summary>
static class MapElementTemplateFile
{
    public static MapElementTemplate Read(AssetFile file)
    {
        var text = System.Text.Encoding.UTF8.GetString(file.Bytes).TrimStart('\uFEFF');
        var json = JObject.Parse(text);
        var data = new MapElementData();
        if (json["Data"] is JObject identity)
        {
            data.Id = (int?)identity["Id"] ?? MapElementData.None;
            var layer = (string?)identity["MapElementType"];
            data.MapElementType =
                layer is null ? MapElementType.None
                : Enum.TryParse<MapElementType>(layer, out var type) && Enum.IsDefined(type) ? type
                : throw new InvalidDataException($"unknown layer \"{layer}\"");
        }
        var parts = (json["Parts"] as JArray ?? []).Select(Part).ToList();
        return new MapElementTemplate(file.Address, data, Vector(json["Feet"], Vector2.Zero), parts, (string?)json["Behaviour"]);
    }

    static MapElementPart Part(JToken token)
    {
        var art = (string?)token["Art"] ?? throw new InvalidDataException("a part has no \"Art\"");
        var sway = token["Sway"] is JObject s ? new MapSwayData((float?)s["Degrees"] ?? 0, (float?)s["Seconds"] ?? 1) : null;
        return new MapElementPart(
            art,
            Vector(token["At"], Vector2.Zero),
            Vector(token["Pivot"], new Vector2(0.5f, 0.5f)),
            (float?)token["Scale"] ?? 1,
            (bool?)token["FlipX"] ?? false,
            sway
        );
    }

    static Vector2 Vector(JToken? token, Vector2 fallback) =>
        token switch
        {
            null => fallback,
            JArray { Count: 2 } pair => new Vector2((float)pair[0], (float)pair[1]),
            _ => throw new JsonException($"{token.Path} must be two numbers"),
        };
}
