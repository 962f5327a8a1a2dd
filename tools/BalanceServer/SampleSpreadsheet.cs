using MiniExcelLibs;

namespace Ostrel.Quorbix.BalanceServer;

/// <summary>
/// The spreadsheet a designer starts from: the sheet "Main" with the six elements and their colours (the game asks
/// for Main!A2:A7 as "DataMainNames" and Main!B2:B7 as "DataMainParams"), and a sheet "ReadMe" that says how it works.
/// </summary>
public static class SampleSpreadsheet
{
    /// <summary>The sample's elements and colours, in the order of the sheet.</summary>
    public static readonly (string Element, string Colour)[] Colours =
    {
        ("Fire", "#FF5A1F"),
        ("Air", "#A8EEF5"),
        ("Ice", "#4FB8FF"),
        ("Lighting", "#FFD31A"),
        ("Stone", "#8E7F70"),
        ("Void", "#8B45F0"),
    };

    /// <summary>Writes the sample to <paramref name="path"/>, replacing a file there.</summary>
    public static void Write(string path)
    {
        var main = new List<Dictionary<string, object>> { new() { ["A"] = "Element", ["B"] = "Colour (#RRGGBB or #RRGGBBAA)" } };
        foreach (var (element, colour) in Colours) main.Add(new() { ["A"] = element, ["B"] = colour });
        var readMe = new List<Dictionary<string, object>>();
        foreach (var line in new[]
                 {
                     "Quorbix balance sheet.",
                     "The game asks for named ranges of this file: Main!A2:A7 as DataMainNames and Main!B2:B7 as DataMainParams.",
                     "Edit the colours on the sheet Main and save; the server reads the file again for every request.",
                     "Restart the game (with --balance-url) to pick the new values up.",
                 })
            readMe.Add(new() { ["A"] = line });
        var sheets = new Dictionary<string, object> { ["Main"] = main, ["ReadMe"] = readMe };
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        MiniExcel.SaveAs(path, sheets, printHeader: false, overwriteFile: true);
    }
}
