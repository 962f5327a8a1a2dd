using System.Globalization;
using Microsoft.Extensions.Logging;
using MiniExcelLibs;

namespace Ostrel.Quorbix.BalanceServer;

/// <summary>One array of the answer.</summary>
public sealed record BalanceArray(string Name, IReadOnlyList<string> Strings);

/// <summary>The spreadsheet could not be opened or read.</summary>
public sealed class BalanceBookException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// The one spreadsheet file the server was given, read afresh for every request so a saved edit is served at once.
/// Sheets are looked up by name among the file's own sheets, never as paths. Each requested block comes back as one
/// string per cell, row by row, left to right; rows past the last one with something in the range are left out;
/// empty cells are "".
/// </summary>
public sealed class BalanceBook(string path)
{
    /// <summary>The spreadsheet file.</summary>
    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>The arrays of <paramref name="request"/>, in its order; an unknown sheet or a bad range gives an empty array and a warning.</summary>
    public IReadOnlyList<BalanceArray> Read(BalanceRequest request, ILogger log)
    {
        var bytes = ReadFile();
        List<string> sheets;
        try { sheets = MiniExcel.GetSheetNames(new MemoryStream(bytes, writable: false)); }
        catch (Exception e) { throw new BalanceBookException($"'{Path}' is not a spreadsheet that can be read ({e.Message.TrimEnd('.')})", e); }

        var arrays = new List<BalanceArray>(request.Arrays.Count);
        foreach (var asked in request.Arrays) arrays.Add(new BalanceArray(asked.Name, ReadArray(bytes, sheets, asked, log)));
        return arrays;
    }

    IReadOnlyList<string> ReadArray(byte[] bytes, List<string> sheets, RequestedArray asked, ILogger log)
    {
        int bang = asked.Where.LastIndexOf('!');
        if (bang <= 0)
        {
            log.LogWarning("Array '{Name}': '{Where}' names no sheet (write Sheet!A1:B9); it is sent empty.", asked.Name, asked.Where);
            return Array.Empty<string>();
        }
        var sheetName = asked.Where[..bang].Trim('\'');
        var sheet = sheets.Find(s => string.Equals(s, sheetName, StringComparison.Ordinal))
                    ?? sheets.Find(s => string.Equals(s, sheetName, StringComparison.OrdinalIgnoreCase));
        if (sheet == null)
        {
            log.LogWarning("Array '{Name}': the spreadsheet has no sheet '{Sheet}' (it has {Sheets}); it is sent empty.", asked.Name, sheetName, string.Join(", ", sheets));
            return Array.Empty<string>();
        }
        if (!CellRange.TryParse(asked.Where[(bang + 1)..], out var range, out var reason))
        {
            log.LogWarning("Array '{Name}': range '{Range}' is {Reason}; it is sent empty.", asked.Name, asked.Where[(bang + 1)..], reason);
            return Array.Empty<string>();
        }
        return Cells(bytes, sheet, range);
    }

    static List<string> Cells(byte[] bytes, string sheet, CellRange range)
    {
        var columns = new string[range.Columns];
        for (int c = 0; c < columns.Length; c++) columns[c] = CellRange.ColumnName(range.Left + c);
        var cells = new List<string>();
        int filled = 0;
        var rows = MiniExcel.QueryRange(new MemoryStream(bytes, writable: false), useHeaderRow: false, sheetName: sheet, excelType: ExcelType.XLSX,
            startRowIndex: range.Top, startColumnIndex: range.Left, endRowIndex: range.Bottom, endColumnIndex: range.Right);
        foreach (IDictionary<string, object?> row in rows)
        {
            foreach (var column in columns) cells.Add(row.TryGetValue(column, out var value) ? Text(value) : "");
            for (int c = cells.Count - columns.Length; c < cells.Count; c++)
                if (cells[c].Length > 0) { filled = cells.Count; break; }
        }
        // Rows after the last one with something in the range are left out, whatever other columns hold there.
        cells.RemoveRange(filled, cells.Count - filled);
        return cells;
    }

    static string Text(object? value) => value switch
    {
        null => "",
        string s => s,
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        DateTime t => t.TimeOfDay == TimeSpan.Zero ? t.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : t.ToString("s", CultureInfo.InvariantCulture),
        bool b => b ? "TRUE" : "FALSE",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    byte[] ReadFile()
    {
        try
        {
            // Shared, so a spreadsheet program that holds the file open does not stop the server reading it.
            using var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var copy = new MemoryStream();
            file.CopyTo(copy);
            return copy.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BalanceBookException($"'{Path}' could not be read ({e.Message.TrimEnd('.')})", e);
        }
    }
}
