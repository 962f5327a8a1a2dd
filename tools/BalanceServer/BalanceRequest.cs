using Microsoft.AspNetCore.Http;

namespace Ostrel.Quorbix.BalanceServer;

/// <summary>One array the game asks for: its name and where it lies ("Sheet!A1:B9").</summary>
public sealed record RequestedArray(string Name, string Where);

/// <summary>The game's balance request: the spreadsheet identifier and the arrays asked for, in order.</summary>
public sealed record BalanceRequest(string SpreadsheetId, IReadOnlyList<RequestedArray> Arrays)
{
    /// <summary>The most arrays one request may ask for.</summary>
    public const int MaxArrays = 100;

    /// <summary>Reads the form; false with a one-line reason when it is not the game's request.</summary>
    public static bool TryRead(IFormCollection form, out BalanceRequest request, out string reason)
    {
        request = new BalanceRequest("", Array.Empty<RequestedArray>());
        if (!form.TryGetValue("_ranges", out var ranges) || !form.TryGetValue("_names", out var names))
        {
            reason = "the form needs the fields _spreadsheetId, _ranges and _names";
            return false;
        }
        if (ranges.Count != 1 || names.Count != 1 || form["_spreadsheetId"].Count > 1)
        {
            reason = "each of _spreadsheetId, _ranges and _names may be given once";
            return false;
        }
        var where = Items(ranges[0]);
        var called = Items(names[0]);
        if (where.Length != called.Length)
        {
            reason = $"_ranges has {where.Length} items and _names has {called.Length}; they go in pairs";
            return false;
        }
        if (where.Length > MaxArrays)
        {
            reason = $"{where.Length} arrays asked for, more than the {MaxArrays} one request may ask for";
            return false;
        }
        var arrays = new RequestedArray[where.Length];
        for (int i = 0; i < arrays.Length; i++) arrays[i] = new RequestedArray(called[i], where[i]);
        request = new BalanceRequest(form["_spreadsheetId"].ToString(), arrays);
        reason = "";
        return true;
    }

    // An empty field asks for nothing: the game sends two empty fields when it has no ranges.
    static string[] Items(string? field) => string.IsNullOrEmpty(field) ? Array.Empty<string>() : field.Split('|');
}
