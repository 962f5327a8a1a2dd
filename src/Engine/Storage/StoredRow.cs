using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ostrel.Engine.Storage;

/// <summary>
/// Reads one row of the store's table, checking that the value fits its kind: an integer row must hold a whole
/// number in the 32-bit range, a float row a finite number, a string row text. A row that does not is reported by
/// what is wrong with it, so the store can warn and fall back to the key's default instead of failing as a whole.
/// </summary>
static class StoredRow
{
    /// <summary>The query whose columns <see cref="TryRead"/> expects.</summary>
    public const string Select = "SELECT key, kind, ival, fval, sval, typeof(key), typeof(kind), typeof(ival), typeof(fval), typeof(sval) FROM kv;";

    /// <summary>Reads the current row; false with <paramref name="problem"/> set when its value cannot be used.</summary>
    public static bool TryRead(SqliteDataReader row, out string? key, out StoredValue value, out string problem)
    {
        value = default;
        problem = "";
        key = row.GetString(5) == "null" ? null : row.GetString(0);
        if (key == null) { problem = "the row has no key"; return false; }
        if (row.GetString(6) != "integer") { problem = $"its kind is {Describe(row, 1, 6)}"; return false; }
        long kind = row.GetInt64(1);
        switch (kind)
        {
            case (long)StoredKind.Int:
                if (row.GetString(7) != "integer") { problem = $"an integer row holds {Describe(row, 2, 7)}"; return false; }
                long whole = row.GetInt64(2);
                if (whole is < int.MinValue or > int.MaxValue) { problem = $"an integer row holds {whole}, outside the 32-bit range"; return false; }
                value = StoredValue.OfInt((int)whole);
                return true;
            case (long)StoredKind.Float:
                if (row.GetString(8) is not ("real" or "integer")) { problem = $"a float row holds {Describe(row, 3, 8)}"; return false; }
                double number = row.GetDouble(3);
                if (!float.IsFinite((float)number)) { problem = $"a float row holds {number.ToString(CultureInfo.InvariantCulture)}, outside the float range"; return false; }
                value = StoredValue.OfFloat((float)number);
                return true;
            case (long)StoredKind.String:
                if (row.GetString(9) != "text") { problem = $"a string row holds {Describe(row, 4, 9)}"; return false; }
                value = StoredValue.OfString(row.GetString(4));
                return true;
            default:
                problem = $"its kind is the unknown {kind}";
                return false;
        }
    }

    // "NULL", "text 'abc'", "the real number 2.5", "a blob": what a column holds, for a warning.
    static string Describe(SqliteDataReader row, int column, int typeColumn) => row.GetString(typeColumn) switch
    {
        "null" => "NULL",
        "text" => $"text '{Shorten(row.GetString(column))}'",
        "real" => $"the real number {row.GetDouble(column).ToString(CultureInfo.InvariantCulture)}",
        "integer" => $"the whole number {row.GetInt64(column)}",
        _ => "a blob",
    };

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
