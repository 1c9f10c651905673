using MergeTalvora.Engine.Assets;
using MergeTalvora.GameTaskSystem.Data;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.GameTaskSystem.View;

/// <summary>
/// Reads a map character file: "Data" with the character's "Id" and "Name", the "Rig" address
/// and the "Animation" it idles in ("idle" when absent). Runs on a loading worker; a file that
/// cannot be read fails its load.
/// </summary>
public static class TaskCharacterFile
{
    public const string DefaultAnimation = "idle";

    public static TaskCharacterTemplate Read(AssetFile file)
    {
        var json = JObject.Parse(System.Text.Encoding.UTF8.GetString(file.Bytes).TrimStart('\uFEFF'));
        var data = new TSCharacterData();
        if (json["Data"] is JObject identity)
        {
            data.Id = (int?)identity["Id"] ?? TSCharacterInfo.None;
            data.Name = (string?)identity["Name"] ?? "";
        }
        var rig = (string?)json["Rig"] ?? throw new InvalidDataException("a map character has no \"Rig\"");
        return new TaskCharacterTemplate(file.Address, data, rig, (string?)json["Animation"] ?? DefaultAnimation);
    }
}
