using System.Globalization;

namespace Ostrel.Quorbix.BalanceServer;

/// <summary>A block of cells as written in a spreadsheet, "A1:B9" or a single "C4": rows and columns counted from 1.</summary>
public readonly record struct CellRange(int Top, int Left, int Bottom, int Right)
{
    /// <summary>The most cells one range may ask for; the answer stays a sane size.</summary>
    public const int MaxCells = 10_000;

    /// <summary>The last row a sheet has.</summary>
    public const int MaxRow = 1_048_576;

    /// <summary>The last column a sheet has (XFD).</summary>
    public const int MaxColumn = 16_384;

    /// <summary>Rows in the range.</summary>
    public int Rows => Bottom - Top + 1;

    /// <summary>Columns in the range.</summary>
    public int Columns => Right - Left + 1;

    /// <summary>Reads "A1:B9" or "A1" (letters in either case, "$" marks ignored); corners in either order. False with a reason otherwise.</summary>
    public static bool TryParse(string text, out CellRange range, out string reason)
    {
        range = default;
        var parts = (text ?? "").Replace("$", "").Split(':');
        if (parts.Length is < 1 or > 2 || !TryCell(parts[0], out int r1, out int c1) || !TryCell(parts[^1], out int r2, out int c2))
        {
            reason = "not a cell range such as A1:B9";
            return false;
        }
        range = new CellRange(Math.Min(r1, r2), Math.Min(c1, c2), Math.Max(r1, r2), Math.Max(c1, c2));
        if ((long)range.Rows * range.Columns > MaxCells)
        {
            reason = $"{(long)range.Rows * range.Columns} cells, more than the {MaxCells} one range may ask for";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>The letters of column <paramref name="column"/> (1 is A, 27 is AA).</summary>
    public static string ColumnName(int column)
    {
        var name = "";
        for (; column > 0; column = (column - 1) / 26) name = (char)('A' + (column - 1) % 26) + name;
        return name;
    }

    static bool TryCell(string cell, out int row, out int column)
    {
        row = column = 0;
        int i = 0;
        for (; i < cell.Length && char.IsAsciiLetter(cell[i]); i++)
        {
            if (i == 3) return false;
            column = column * 26 + (char.ToUpperInvariant(cell[i]) - 'A' + 1);
        }
        if (i == 0 || i == cell.Length || column > MaxColumn) return false;
        var digits = cell.AsSpan(i);
        foreach (char d in digits) if (!char.IsAsciiDigit(d)) return false;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out row) && row is >= 1 and <= MaxRow;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{ColumnName(Left)}{Top}:{ColumnName(Right)}{Bottom}";
}
