using Geom;
using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.Engine.Assets;
using MergeTalvora.Merge.Data;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Merge.View;

/// <summary>
/// Reads a chip file: the chip record in its stored form, components named by "$type" through
/// the allow-list, beside a "View" object. Runs on a loading worker; a file that cannot be read
/// fails its load.
/// </summary>
static class ChipTemplateFile
{
    public static ChipTemplate Read(AssetFile file)
    {
        var text = System.Text.Encoding.UTF8.GetString(file.Bytes).TrimStart('\uFEFF');
        var chip = DtoHelper.Deserialize<MElementData>(text) ?? throw new InvalidDataException("the file holds no chip");
        var view = JObject.Parse(text)["View"] as JObject ?? throw new InvalidDataException("the chip has no \"View\"");
        var art = (string?)view["Art"] ?? throw new InvalidDataException("the chip's view has no \"Art\"");
        var badge = view["Badge"] is JObject b ? new Point((int)b["x"]!, (int)b["y"]!) : (Point?)null;
        return new ChipTemplate(file.Address, chip, new ChipViewData(art, (int?)view["Order"] ?? 0, badge));
    }
}
