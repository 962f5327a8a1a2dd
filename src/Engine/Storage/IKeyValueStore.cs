namespace Ostrel.Engine.Storage;

/// <summary>
/// Stored preferences: integers, floats and strings by key. Reads see every write at once; writes reach lasting
/// storage when <see cref="Commit"/> runs (the runtime commits at the end of every frame and on exit).
/// </summary>
public interface IKeyValueStore
{
    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or it is not an integer).</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an integer.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a string.</summary>
    void SetString(string key, string value);

    /// <summary>Removes the value under <paramref name="key"/>.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every value.</summary>
    void DeleteAll();

    /// <summary>Writes the changes made since the last commit to lasting storage, all together.</summary>
    void Commit();
}
