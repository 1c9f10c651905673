/*
 * Checks the XML board layouts in ordinal name order, so the output order is stable. Run puts each
 * file through a strict reader that names unknown nodes, then through the game's deserializer, and
 * hands the result to CheckLayout for the cell rules. A layout that does not load is reported and
 * skipped. Findings are filed under the path relative to the content folder.
 */
using CustomUtils;
using Geom;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;

namespace MergeTalvora.Workbench.Check;

/// <summary>The board layouts: read by the game's reader and strictly, every cell listed once and inside the board, every chip known.</summary>
static class BoardChecks
{
    public static void Run(ContentRun content, ContentProblems problems)
    {
        var folder = Path.Combine(content.ResourcesFolder, MLevel.LevelsFolder);
        if (!Directory.Exists(folder))
            return;
        var known = content.Chips.GetAllChips().Select(c => c.Id).ToHashSet();
        foreach (var path in Directory.GetFiles(folder, "*.xml").Order(StringComparer.Ordinal))
        {
            var file = Path.GetRelativePath(content.ContentFolder, path);
            foreach (var unknown in StrictXml.UnknownNodes<MLevelData>(path, DataMergeTypes.Serializable))
                problems.Add(file, unknown);
            var name = Path.GetFileNameWithoutExtension(path);
            MLevelData? layout = null;
            // LoadMessages grows over the whole run, so this count marks where the current file's
            // messages begin: with 12 before and 14 after, only the last two are reported here.
            var errorsBefore = content.LoadMessages.Count;
            content.Do(() => layout = XMLHelper.DeserializeFromXML<MLevelData>(MLevel.LevelsFolder + name, DataMergeTypes.Serializable));
            if (layout is null)
            {
                foreach (var message in content.LoadMessages.Skip(errorsBefore))
                    problems.Add(file, message);
                // A null layout that logged nothing must still leave a problem, or the file would
                // pass unnoticed.
                if (content.LoadMessages.Count == errorsBefore)
                    problems.Add(file, "the layout cannot be read");
                continue;
            }
            CheckLayout(layout, known, file, problems);
        }
    }

    static void CheckLayout(MLevelData layout, HashSet<int> known, string file, ContentProblems problems)
    {
        var seen = new HashSet<Point>();
        foreach (var cell in layout.Cells)
        {
            var at = $"cell {cell.Point.x},{cell.Point.y}";
            if (!seen.Add(cell.Point))
                problems.Add(file, $"{at} is listed more than once");
            if (cell.IsOutOfRange(layout))
                problems.Add(file, $"{at} lies outside the {layout.Width}x{layout.Height} board");
            if (cell.Elements is null)
                problems.Add(file, $"{at} has no element list");
            // A missing list was reported just above; the empty fallback lets the remaining cells
            // be checked.
            foreach (var element in cell.Elements ?? [])
                if (!known.Contains(element.Element))
                    problems.Add(file, $"{at} places the missing chip {element.Element}");
        }
        // Looks for gaps from the board's side: a 3x2 layout must list (0,0) to (2,1), six cells.
        // Extra cells outside that range cannot make up for a missing one.
        for (var y = 0; y < layout.Height; y++)
        for (var x = 0; x < layout.Width; x++)
            if (!seen.Contains(new Point(x, y)))
                problems.Add(file, $"cell {x},{y} is not listed");
    }
}
