namespace Ostrel.Utility;

/// <summary>One returned array of the balance data: its name and its strings.</summary>
[Serializable]
public class StringsArray
{
    /// <summary>The array's name.</summary>
    public string name = "";

    /// <summary>The array's strings.</summary>
    public string[] strings = Array.Empty<string>();
}
