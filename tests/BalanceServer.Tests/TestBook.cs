using MiniExcelLibs;

namespace Ostrel.BalanceServer.Tests;

/// <summary>A spreadsheet file the test writes: sheets of rows, each row its cells from column A on.</summary>
sealed class TestBook : IDisposable
{
    readonly string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quorbix-book-" + Guid.NewGuid().ToString("N"));

    public TestBook(Dictionary<string, object?[][]> sheets)
    {
        Directory.CreateDirectory(folder);
        var book = new Dictionary<string, object>();
        foreach (var (name, rows) in sheets)
        {
            var table = new List<Dictionary<string, object?>>();
            int width = rows.Max(r => r.Length);
            foreach (var row in rows)
            {
                // Every row has every column, so that no cell is lost to a shorter first row.
                var cells = new Dictionary<string, object?>();
                for (int c = 0; c < width; c++) cells[((char)('A' + c)).ToString()] = c < row.Length ? row[c] : null;
                table.Add(cells);
            }
            book[name] = table;
        }
        MiniExcel.SaveAs(Path, book, printHeader: false);
    }

    public string Path => System.IO.Path.Combine(folder, "balance.xlsx");

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
