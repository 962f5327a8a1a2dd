namespace Ostrel.Engine.Storage;

/// <summary>The kind of a stored value.</summary>
public enum StoredKind : byte
{
    /// <summary>A 32-bit integer.</summary>
    Int = 1,

    /// <summary>A 32-bit float.</summary>
    Float = 2,

    /// <summary>A string.</summary>
    String = 3,
}

/// <summary>One stored value with its kind.</summary>
public readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? Text)
{
    /// <summary>An integer value.</summary>
    public static StoredValue OfInt(int v) => new(StoredKind.Int, v, 0f, null);

    /// <summary>A float value.</summary>
    public static StoredValue OfFloat(float v) => new(StoredKind.Float, 0, v, null);

    /// <summary>A string value.</summary>
    public static StoredValue OfString(string v) => new(StoredKind.String, 0, 0f, v);
}
