using System.Globalization;
using System.Text.Json;

namespace Ostrel.Quorbix.Desktop.Autoplay;

/// <summary>What the built-in player reports of one level, printed as one JSON line.</summary>
public sealed class LevelRecord
{
    /// <summary>The level number.</summary>
    public int Level { get; init; }

    /// <summary>The template the level used.</summary>
    public int Template { get; init; }

    /// <summary>The level's element.</summary>
    public string Element { get; init; } = "";

    /// <summary>"win" or "lose" as the game over said; "end" (the road's end passed without an end game) or "stuck".</summary>
    public string Result { get; set; } = "";

    /// <summary>Game seconds from the start of play to the end.</summary>
    public double Seconds { get; set; }

    /// <summary>Correct items taken.</summary>
    public int CorrectTaken { get; set; }

    /// <summary>Wrong items taken.</summary>
    public int WrongTaken { get; set; }

    /// <summary>Correct items the road held.</summary>
    public int CorrectOnRoad { get; set; }

    /// <summary>The evolution progress at the end.</summary>
    public float Evolution { get; set; }

    /// <summary>Taps made at the road's end.</summary>
    public int Taps { get; set; }

    /// <summary>The record as one line of JSON, fields in a fixed order.</summary>
    public string ToJsonLine()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("level", Level);
            json.WriteNumber("template", Template);
            json.WriteString("element", Element);
            json.WriteString("result", Result);
            json.WriteNumber("seconds", Math.Round(Seconds, 1));
            json.WriteNumber("correctTaken", CorrectTaken);
            json.WriteNumber("wrongTaken", WrongTaken);
            json.WriteNumber("correctOnRoad", CorrectOnRoad);
            json.WriteNumber("evolution", Math.Round(Evolution, 2));
            json.WriteNumber("taps", Taps);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <inheritdoc/>
    public override string ToString() => ToJsonLine();

    internal static string Invariant(double value) => value.ToString(CultureInfo.InvariantCulture);
}
