using System.Text;

namespace Modules.CSV;

/// <summary>
/// Reads comma-separated text into a grid indexed [column, row]. A field never spans lines;
/// quoted fields may hold commas, and doubled quotes stand for one quote anywhere.
/// </summary>
public static class CSVReader
{
    public static string?[,] SplitCsvGrid(string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var rows = lines.Select(SplitLine).ToList();
        var columns = rows.Count == 0 ? 1 : rows.Max(row => row.Count) + 1;
        var grid = new string?[columns, lines.Length + 1];
        for (var y = 0; y < rows.Count; y++)
            for (var x = 0; x < rows[y].Count; x++)
                grid[x, y] = rows[y][x].Replace("\"\"", "\"");
        return grid;
    }

    static List<string> SplitLine(string line)
    {
        var fields = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            if (line[i] == ',')
            {
                fields.Add("");
                i++;
                continue;
            }
            string field;
            if (line[i] == '"' && TryQuoted(line, i, out var end, out var quoted))
            {
                field = quoted;
                i = end;
            }
            else
            {
                var start = i;
                while (i < line.Length && line[i] is not (',' or '\r' or '\n'))
                    i++;
                field = line[start..i];
            }
            fields.Add(field);
            if (i < line.Length && line[i] == ',')
                i++;
        }
        return fields;
    }

    /// <summary>A quote, one or more characters that are not a lone quote, and a closing quote.</summary>
    static bool TryQuoted(string line, int start, out int end, out string value)
    {
        var text = new StringBuilder();
        var i = start + 1;
        while (i < line.Length)
        {
            if (line[i] == '"')
            {
                if (i + 1 < line.Length && line[i + 1] == '"')
                {
                    text.Append("\"\"");
                    i += 2;
                    continue;
                }
                if (text.Length == 0)
                    break;
                end = i + 1;
                value = text.ToString();
                return true;
            }
            text.Append(line[i]);
            i++;
        }
        end = start;
        value = "";
        return false;
    }
}
