using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Uxo;

/// <summary>A general CSV reader: turns a whole CSV text into a grid of cells indexed [column, row].</summary>
public static partial class CSVReader
{
    // One cell per match, then an optional comma: an empty cell before a separator, a quoted cell
    // (pairs of quotes inside), or a bare run.
    [GeneratedRegex("(((?<x>(?=[,\\r\\n]+))|\"(?<x>([^\"]|\"\")+)\"|(?<x>[^,\\r\\n]+)),?)", RegexOptions.ExplicitCapture)]
    private static partial Regex CellPattern();

    /// <summary>Rows at every line feed (empty rows kept), cells with doubled quotes made single; short rows leave nulls.</summary>
    public static string?[,] SplitCSVGrid(string csvText)
    {
        var lines = csvText.Split('\n');
        var rows = new string[lines.Length][];
        var width = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            rows[i] = SplitCSVLine(lines[i]);
            width = Math.Max(width, rows[i].Length);
        }

        var grid = new string?[width, lines.Length];
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                grid[x, y] = rows[y][x].Replace("\"\"", "\"");
            }
        }
        return grid;
    }

    /// <summary>Writes the grid to the information log as one line: each row's cells followed by "|".</summary>
    public static void DebugOutputGrid(string?[,] grid)
    {
        var text = new StringBuilder();
        for (var y = 0; y < grid.GetLength(1); y++)
        {
            for (var x = 0; x < grid.GetLength(0); x++)
            {
                text.Append(grid[x, y]).Append('|');
            }
            text.Append('\n');
        }
        Debug.Log(text.ToString());
    }

    private static string[] SplitCSVLine(string csvLine)
    {
        var matches = CellPattern().Matches(csvLine);
        var cells = new string[matches.Count];
        for (var i = 0; i < matches.Count; i++) cells[i] = matches[i].Groups["x"].Value;
        return cells;
    }
}
