using MergeTalvora.DialogSystem.Data;
using MergeTalvora.Engine.Assets;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.DialogSystem.View;

/// <summary>
/// Reads a dialog character file: "Data" with the character's "Id" and "Name" key, the "Body"
/// art, the "Face" folder and the "Moods" list, whose entry n names the face drawn for mood n
/// (its eyes, brows and mouth art in the face folder). Runs on a loading worker; a file that
/// cannot be read fails its load.
/// </summary>
public static class DCharacterFile
{
    public static readonly IReadOnlyList<string> FaceParts = ["eyes", "brows", "mouth"];

    public static DCharacterView Read(AssetFile file)
    {
        var json = JObject.Parse(System.Text.Encoding.UTF8.GetString(file.Bytes).TrimStart('\uFEFF'));
        var data = new DCharacterData();
        if (json["Data"] is JObject identity)
        {
            data.Id = (int?)identity["Id"] ?? Models.DCharacter.None;
            data.Name = (string?)identity["Name"] ?? "";
        }
        var body = (string?)json["Body"] ?? throw new InvalidDataException("a dialog character has no \"Body\"");
        var face = (string?)json["Face"] ?? throw new InvalidDataException("a dialog character has no \"Face\"");
        var moods = json["Moods"] as JArray ?? [];
        for (var i = 0; i < moods.Count; i++)
        {
            var drawn = (string?)moods[i] ?? "";
            if (!Enum.TryParse<MoodsType>(drawn, out var faceMood) || !Enum.IsDefined(faceMood))
                throw new InvalidDataException($"mood {i} draws the face \"{drawn}\", which is no mood");
            data.Moods.Add(new Mood { MoodType = (MoodsType)i, Sprite = Portrait(body, face, drawn) });
        }
        return new DCharacterView(file.Address, data);
    }

    static PortraitSprite Portrait(string body, string face, string mood) =>
        new() { Layers = [body, .. FaceParts.Select(part => $"{face}/{part}_{mood}")] };
}
