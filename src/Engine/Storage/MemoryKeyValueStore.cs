namespace Ostrel.Engine.Storage;

/// <summary>A key-value store held in memory only (tests, and the base of the lasting store).</summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>The current values.</summary>
    protected readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    /// <summary>Number of stored keys.</summary>
    public int Count => values.Count;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text ?? "" : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));

    /// <summary>Stores a float. A value that is not finite (NaN or infinite) cannot be kept on disk: the write is
    /// ignored and the key keeps its previous value.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) return;
        Put(key, StoredValue.OfFloat(value));
    }

    /// <inheritdoc/>
    public void SetString(string key, string value) => Put(key, StoredValue.OfString(value ?? ""));

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Changed(key, null);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        foreach (var key in values.Keys.ToArray()) DeleteKey(key);
    }

    /// <inheritdoc/>
    public virtual void Commit() { }

    void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Changed(key, value);
    }

    /// <summary>Called after every change; a null value is a deletion.</summary>
    protected virtual void Changed(string key, StoredValue? value) { }
}
