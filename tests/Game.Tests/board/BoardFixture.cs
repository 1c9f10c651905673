using MergeTalvora.DBSystem;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Tests.frame;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.board;

/// <summary>
/// A run over chip files and board layouts of the tests' own, with a game database beside it.
/// The chips: a tool chain 101-102-103 that the generator 2001 starts, a shell 301 nobody
/// drops, vines 7001 (freezer), a bush 7101 (hider) and sand 9001 (background).
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public const string ComponentsPrefix = "MergeTalvora.Merge.Data.ChipComponents.";

    public BoardFixture(bool load = true)
    {
        Run = new FrameRun();
        Run.Write("Assets/labels.json", """{ "MergeElementsBase": ["Chips/*"] }""");
        WriteChip("Tool_1", 101, next: 102);
        WriteChip("Tool_2", 102, next: 103, prev: 101);
        WriteChip("Tool_3", 103, prev: 102);
        WriteChip("Shell_1", 301);
        WriteChip("Generator", 2001, type: 1, extra: Drops(101, 2001), badge: true);
        WriteChip("Vines", 7001, type: 7, layer: 6, extra: Component("Blocker", "\"Type\":0"));
        WriteChip("Bush", 7101, type: 7, layer: 8, extra: Component("Blocker", "\"Type\":1"));
        WriteChip("Sand", 9001, type: 6, layer: 2);
        Run.Run(() => Run.Runtime.Assets.Initialize());
        Chips = new ChipsLoader();
        Database = new SQLiteDBManager("DBFW.sqlite", "DB/DBFWDefault", Path.Combine(Run.Content, "data"), TestContent.ReadText);
        Boards = new BoardRepository(Database);
        if (load)
            Load();
    }

    public FrameRun Run { get; }
    public ChipsLoader Chips { get; }
    public SQLiteDBManager Database { get; }
    public BoardRepository Boards { get; }

    /// <summary>Lists the content again, so chip files written since count, and loads the catalogue.</summary>
    public Task Load() =>
        Run.Run(async () =>
        {
            await Run.Runtime.Assets.UpdateCatalog();
            await Chips.LoadAssetsAsync();
        });

    public void WriteChip(string name, int id, int type = 0, int layer = 4, int next = -1, int prev = -1, string extra = "", bool badge = false) =>
        Run.Write(
            $"Assets/Chips/{name}.json",
            $$"""
            {"Id":{{id}},"ChipType":{{type}},"Layer":{{layer}},"Name":"{{name}}","components":[
              {{Component("Mergeable", $"\"NextChip\":{next}")}},{{Component("AncestorChip", $"\"PreviousChip\":{prev}")}}{{(
                extra == "" ? "" : "," + extra
            )}}],
             "View":{"Art":"Art/Chips/{{name}}","Order":{{layer / 2}}{{(badge ? ",\"Badge\":{\"x\":107,\"y\":106}" : "")}}} }
            """
        );

    /// <summary>
    /// A board layout of rows of cells, each "." for an empty cell or chip kind ids joined by "+",
    /// the rows' cells parted by blanks.
    /// </summary>
    public static string LayoutXml(string[] rows)
    {
        var cells = new List<string>();
        for (var y = 0; y < rows.Length; y++)
        {
            var row = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var x = 0; x < row.Length; x++)
            {
                var ids = row[x] == "." ? [] : row[x].Split('+');
                var elements = string.Concat(ids.Select(id => $"<MElementInfo><Element>{id}</Element></MElementInfo>"));
                cells.Add($"<MCellData><Point><x>{x}</x><y>{y}</y></Point><Elements>{elements}</Elements></MCellData>");
            }
        }
        var width = rows[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        return $"<MLevelData><Width>{width}</Width><Height>{rows.Length}</Height><Cells>{string.Concat(cells)}</Cells></MLevelData>";
    }

    public static string Component(string type, string fields) => "{\"$type\":\"" + ComponentsPrefix + type + ", MergeTalvora\"," + fields + "}";

    static string Drops(params int[] ids) =>
        Component(
            "ChipsGroupGenerator",
            "\"Groups\":[{\"Level\":0,\"Chips\":[" + string.Join(",", ids.Select(id => $"{{\"Probability\":10,\"ChipId\":{id}}}")) + "]}]"
        );

    public IEnumerable<string> Errors => Run.Lines.Where(l => l.StartsWith("Error", StringComparison.Ordinal));

    public void Dispose()
    {
        Chips.Dispose();
        Database.Dispose();
        Run.Dispose();
    }
}
