/*
 * Checks how CSVReader.SplitCSVGrid turns quoted cells, blank lines and short rows into one
 * rectangular grid.
 */
namespace Uxo.Framework.Tests.Core.Localization;

public class CSVReaderTests
{
    [Fact]
    public void SplitCSVGrid_IndexesColumnThenRow_UnquotesPairs_AndLeavesMissingCellsNull()
    {
        // The widest row sets four columns, and the blank third line still takes row 2, so "x"
        // lands in row 3.
        var grid = CSVReader.SplitCSVGrid("a,,\"b, \"\"c\"\"\"\nlong,row,of,four\n\nx");

        Assert.Equal(4, grid.GetLength(0));
        Assert.Equal(4, grid.GetLength(1));
        Assert.Equal((IEnumerable<string?>)["a", "", "b, \"c\"", null ], Column(grid, 0));
        Assert.Equal((IEnumerable<string?>)["long", "row", "of", "four" ], Column(grid, 1));
        Assert.Equal((IEnumerable<string?>)[null, null, null, null ], Column(grid, 2));
        Assert.Equal((IEnumerable<string?>)["x", null, null, null ], Column(grid, 3));
    }

    /// <summary>
    /// Fixes the second index and walks the first, giving one text line.
    /// </summary>
    private static string?[] Column(string?[,] grid, int row) =>
        Enumerable.Range(0, grid.GetLength(0)).Select(x => grid[x, row]).ToArray();
}
