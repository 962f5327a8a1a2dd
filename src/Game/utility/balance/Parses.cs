using System.Globalization;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Utility;

/// <summary>
/// The game's balance consumer: it reads the colours written as hexadecimal text ("#RRGGBB" or "#RRGGBBAA") in the
/// array "DataMainParams", as soon as the balance data is there.
/// </summary>
public class Parses : Component
{
    /// <summary>The name of the array the colours are read from.</summary>
    public const string ColoursArrayName = "DataMainParams";

    /// <summary>The balance loader.</summary>
    public BalanceParser? bp;

    /// <summary>The colours read from the balance data, in order.</summary>
    public List<Color> colors = new();

    [NotCopied] EndParse? listener;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        bp = BalanceParser.LiveInstance;
        if (bp == null) return;
        if (bp.isParsed) ApplyBalance();
        else BalanceParser.OnEndParse += listener = ApplyBalance;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (listener != null) BalanceParser.OnEndParse -= listener;
    }

    /// <summary>Appends every colour of "DataMainParams" to <see cref="colors"/>; a text that only looks like one is skipped with a warning.</summary>
    public void ApplyBalance(bool isSuccess = true)
    {
        var strings = bp.Exists() ? bp!.GetArray(ColoursArrayName) : null;
        if (strings == null) return;
        int before = colors.Count;
        foreach (var s in strings)
        {
            if (!IsHexColor(s)) continue;
            if (TryHexStringToColor(s, out var color)) colors.Add(color);
            else Log.Warning($"Balance colour '{s}' in {ColoursArrayName} is not hexadecimal; it is skipped.");
        }
        Log.Info($"Balance: {colors.Count - before} colours read from {ColoursArrayName}.");
    }

    /// <summary>True when <paramref name="s"/> has exactly 7 or 9 characters and begins with "#".</summary>
    public static bool IsHexColor(string? s) => s is { Length: 7 or 9 } && s[0] == '#';

    /// <summary>
    /// The colour of "#RRGGBB" or "#RRGGBBAA" (the "#" is optional): each pair read as hexadecimal over 255, alpha 1
    /// without a fourth pair, white for a text too short; a pair that is not hexadecimal leaves white, never an exception.
    /// </summary>
    public static Color HexStringToColor(string str) => TryHexStringToColor(str, out var color) ? color : Color.White;

    /// <summary>Reads a colour as <see cref="HexStringToColor"/> does; false when a pair it needs is not hexadecimal.</summary>
    public static bool TryHexStringToColor(string? str, out Color color)
    {
        color = Color.White;
        var s = str ?? "";
        if (s.StartsWith('#')) s = s[1..];
        if (s.Length < 6) return true;
        if (!TryPair(s, 0, out float r) || !TryPair(s, 2, out float g) || !TryPair(s, 4, out float b)) return false;
        float a = 1f;
        if (s.Length >= 8 && !TryPair(s, 6, out a)) return false;
        color = new Color(r, g, b, a);
        return true;
    }

    static bool TryPair(string s, int at, out float value)
    {
        bool ok = byte.TryParse(s.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b);
        value = b / 255f;
        return ok;
    }
}
