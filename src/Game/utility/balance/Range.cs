namespace Ostrel.Utility;

/// <summary>One requested block of the balance spreadsheet: a sheet, a cell range on it, and the name its values come back under.</summary>
[Serializable]
public class Range
{
    /// <summary>The name under which the block's values come back.</summary>
    public string name = "";

    /// <summary>The sheet (tab) of the spreadsheet.</summary>
    public string list = "";

    /// <summary>The cell range within the sheet, for example "A1:B9".</summary>
    public string range = "";
}
