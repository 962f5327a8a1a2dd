using Ostrel.Engine.Core;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Cycles the progress of the showcase's balls: a clean ball for a moment, growth to half the progress and a hold
/// there, growth to the element in full and a hold, then back down; shows the progress as text and a bar.
/// </summary>
public sealed class ShowcaseProgressCycle : Component
{
    // (seconds, progress reached at their end): the holds let each stage settle, so it can be seen as it is.
    static readonly (float Seconds, float Progress)[] Stages =
    {
        (1.5f, 0f), (3f, 0.5f), (2f, 0.5f), (3f, 1f), (2.5f, 1f), (2f, 0f),
    };

    /// <summary>Seconds of one whole cycle.</summary>
    public static readonly float Period = SumOfStages();

    /// <summary>Seconds into a cycle at which the balls are still clean.</summary>
    public const float CleanShownAt = 1.2f;

    /// <summary>Seconds into a cycle at which the balls have held half the progress a while; whole rolls after <see cref="CleanShownAt"/>, so each ball stands as it did then.</summary>
    public const float HalfShownAt = CleanShownAt + 2 * ShowcaseRolling.StandardPeriod;

    /// <summary>Seconds into a cycle at which the balls have held the full progress a while; whole rolls after <see cref="CleanShownAt"/> too.</summary>
    public const float FullShownAt = CleanShownAt + 4 * ShowcaseRolling.StandardPeriod;

    // Every text the readout can show, made once: the readout changes often and must not make a string each time.
    static readonly string[] Percents = MakePercents();

    [NotCopied] int shownPercent = -1;

    /// <summary>The balls whose progress cycles.</summary>
    public List<ElementBall> Balls { get; set; } = new();

    /// <summary>The text that shows the progress; optional.</summary>
    public UiText? Readout { get; set; }

    /// <summary>The bar that shows the progress; optional.</summary>
    public UiProgressBar? Bar { get; set; }

    /// <summary>The progress at <paramref name="seconds"/> into the cycles.</summary>
    public static float ProgressAt(double seconds)
    {
        float t = (float)(seconds % Period), from = 0f;
        foreach (var (length, to) in Stages)
        {
            if (t < length) return from + (to - from) * (t / length);
            t -= length;
            from = to;
        }
        return from;
    }

    static float SumOfStages()
    {
        float sum = 0f;
        foreach (var stage in Stages) sum += stage.Seconds;
        return sum;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float progress = ProgressAt(Runtime.Clock.Time);
        for (int i = 0; i < Balls.Count; i++)
            if (Balls[i].Exists()) Balls[i].Progress = progress;
        if (Bar != null) Bar.Value = progress;
        int percent = (int)MathF.Round(progress * 100f);
        if (Readout == null || percent == shownPercent) return;
        shownPercent = percent;
        Readout.Text = Percents[percent];
    }

    static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = $"Evolution {i}%";
        return texts;
    }
}
