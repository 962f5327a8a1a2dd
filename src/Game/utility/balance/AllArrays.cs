using System.Text.Json;

namespace Ostrel.Utility;

/// <summary>The whole balance answer: every named array.</summary>
[Serializable]
public class AllArrays
{
    /// <summary>The arrays, in the order of the answer.</summary>
    public StringsArray[] arrays = Array.Empty<StringsArray>();

    /// <summary>
    /// Reads the answer's JSON: one object whose "arrays" holds objects with a string "name" and an array of strings
    /// "strings"; other fields are ignored. Anything else, "arrays" missing included, gives none.
    /// </summary>
    public static AllArrays? FromJson(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("arrays", out var arrays) || arrays.ValueKind != JsonValueKind.Array)
                return null;
            var result = new StringsArray[arrays.GetArrayLength()];
            int i = 0;
            foreach (var item in arrays.EnumerateArray())
            {
                var array = ReadArray(item);
                if (array == null) return null;
                result[i++] = array;
            }
            return new AllArrays { arrays = result };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static StringsArray? ReadArray(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) return null;
        if (!item.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String) return null;
        if (!item.TryGetProperty("strings", out var strings) || strings.ValueKind != JsonValueKind.Array) return null;
        var values = new string[strings.GetArrayLength()];
        int i = 0;
        foreach (var s in strings.EnumerateArray())
        {
            if (s.ValueKind != JsonValueKind.String) return null;
            values[i++] = s.GetString()!;
        }
        return new StringsArray { name = name.GetString()!, strings = values };
    }
}
