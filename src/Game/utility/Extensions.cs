using System.Text;
using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>Small helpers used across the game: running actions over lists, random picks, null-safe calls, string tests, log lines and random keys.</summary>
public static class Extensions
{
    /// <summary>Writes the elements to the log: one line each, or one line joined by <paramref name="separator"/> when <paramref name="isOneDebug"/> is set.</summary>
    public static void DebugAll<T>(this IList<T> list, bool isOneDebug = false, string separator = " ")
    {
        if (isOneDebug)
        {
            var line = new StringBuilder();
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0) line.Append(separator);
                line.Append(list[i]);
            }
            DebugLog(line.ToString());
            return;
        }
        for (int i = 0; i < list.Count; i++) DebugLog(list[i]?.ToString() ?? "");
    }

    /// <summary>Calls <paramref name="action"/> with every element and its index; the count is read afresh before every step.</summary>
    public static void Act<T>(this IList<T> iList, Action<T, int>? action)
    {
        for (int index = 0; index < iList.Count; index++) action?.Invoke(iList[index], index);
    }

    /// <summary>Calls <paramref name="action"/> with every element; the count is read afresh before every step.</summary>
    public static void Act<T>(this IList<T> iList, Action<T>? action)
    {
        for (int index = 0; index < iList.Count; index++) action?.Invoke(iList[index]);
    }

    /// <summary>Walks the sequence once, calling <paramref name="action"/> with every element and a running index.</summary>
    public static void Act<T>(this IEnumerable<T> iEnumerable, Action<T, int>? action)
    {
        int index = 0;
        foreach (var item in iEnumerable) action?.Invoke(item, index++);
    }

    /// <summary>Walks the sequence once, calling <paramref name="action"/> with every element.</summary>
    public static void Act<T>(this IEnumerable<T> iEnumerable, Action<T>? action)
    {
        foreach (var item in iEnumerable) action?.Invoke(item);
    }

    /// <summary>A new list of the elements in random order: one random key in [0, 1] per element, sorted stably.</summary>
    public static List<T> GetSortedByRandom<T>(this IEnumerable<T> iEnumerable)
    {
        var keyed = new List<(float Key, int Order, T Item)>();
        int order = 0;
        foreach (var item in iEnumerable) keyed.Add((SharedRandom.Value, order++, item));
        keyed.Sort((a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Order.CompareTo(b.Order));
        var result = new List<T>(keyed.Count);
        foreach (var entry in keyed) result.Add(entry.Item);
        return result;
    }

    /// <summary>A uniformly random element, or the empty value for an empty list (no number is drawn then).</summary>
    public static T? GetRandom<T>(this IList<T> iList)
    {
        if (iList.Count <= 0) return default;
        return iList[SharedRandom.Range(0, iList.Count)];
    }

    /// <summary>Returns <paramref name="func"/>(<paramref name="item"/>) when both are present, else the empty value.</summary>
    public static TOut? TryDo<TIn, TOut>(this TIn item, Func<TIn, TOut>? func)
    {
        if (!Liveness.IsPresent(item) || func == null) return default;
        return func(item);
    }

    /// <summary>Calls <paramref name="func"/>(<paramref name="item"/>) when both are present.</summary>
    public static void TryDo<TIn>(this TIn item, Action<TIn>? func)
    {
        if (!Liveness.IsPresent(item) || func == null) return;
        func(item);
    }

    /// <summary>True when the string is absent or has no characters.</summary>
    public static bool IsNullOrEmpty(this string? s) => string.IsNullOrEmpty(s);

    /// <summary>True when the string has at least one character.</summary>
    public static bool IsHaveSomething(this string? s) => !string.IsNullOrEmpty(s);

    /// <summary>A random key for the key-value store: <see cref="GetRandomGUID"/> of that length.</summary>
    public static string GetRandomPPKey(int length = 20) => GetRandomGUID(length);

    /// <summary>The first <paramref name="length"/> (0 … 48) characters of the Base64 form of a new random GUID's text.</summary>
    public static string GetRandomGUID(int length = 20)
    {
        if (length is < 0 or > 48) throw new ArgumentOutOfRangeException(nameof(length), length, "A key is 0 to 48 characters long.");
        var text = Guid.NewGuid().ToString("D");
        var encoded = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        return encoded[..length];
    }

    static void DebugLog(string log) => Log.Info(log);
}
