using System.Numerics;
using Run = Ostrel.Quorbix.QX_RoadConfigVectorsHelper.QX_PlatformArrayVectors;
using RunType = Ostrel.Quorbix.QX_RoadConfig_PlatformsArrayType;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The direction runs the road generator chooses from (the scene's table of runs). Entry 0 is the straight run that
/// starts and ends every road. Every run starts and ends heading straight ahead (+z), so runs join without a kink,
/// turns a few degrees per platform at most, and never strays more than 40° from straight ahead, so the road never
/// doubles back. Slopes are gentle and come back to level within the run.
/// </summary>
public static class RoadRuns
{
    /// <summary>Platforms of the straight start-and-finish run.</summary>
    public const int StartRunLength = 10;

    /// <summary>The runs, entry 0 first.</summary>
    public static List<Run> Create() => new()
    {
        Make("Start and finish straight", RunType.Empty, StartRunLength, Level, Level),

        // Item runs: longer than the 10 empty platforms that open every item run, so each carries three or four item rows.
        Make("Bend left", RunType.OnlyItems, 24, Bend(-40f), Level),
        Make("Bend right", RunType.OnlyItems, 24, Bend(40f), Level),
        Make("S-curve, left then right", RunType.OnlyItems, 26, SCurve(-24f), Level),
        Make("S-curve, right then left", RunType.OnlyItems, 26, SCurve(24f), Level),
        Make("Hill", RunType.OnlyItems, 22, Level, SCurve(6f)),
        Make("Hollow", RunType.OnlyItems, 22, Level, SCurve(-6f)),
        Make("Hill on a right bend", RunType.OnlyItems, 24, Bend(30f), SCurve(5f)),
        Make("Hollow on a left bend", RunType.OnlyItems, 24, Bend(-30f), SCurve(-5f)),
        Make("Long straight", RunType.OnlyItems, 20, Level, Level),

        // Trap runs: tricks need room to be read, so these bend only gently.
        Make("Trap straight", RunType.Traps, 12, Level, Level),
        Make("Trap, gentle left", RunType.Traps, 14, Bend(-20f), Level),
        Make("Trap, gentle right", RunType.Traps, 14, Bend(20f), Level),
        Make("Trap over a rise", RunType.Traps, 14, Level, SCurve(4f)),
    };

    /// <summary>An angle profile over a run: degrees at the run's fraction t (0 at its first platform, 1 at its last).</summary>
    delegate float Profile(float t);

    static float Level(float t) => 0f;

    // Turns out to the peak and back, easing in and out: peak × sin²(πt).
    static Profile Bend(float peakDegrees) => t =>
    {
        float s = MathF.Sin(MathF.PI * t);
        return peakDegrees * s * s;
    };

    // Out to the peak one way, through straight, out to the peak the other way, and back: peak × sin(2πt)·|sin(2πt)|.
    static Profile SCurve(float peakDegrees) => t =>
    {
        float s = MathF.Sin(2f * MathF.PI * t);
        return peakDegrees * s * MathF.Abs(s);
    };

    // Heading k: turned by yaw (positive to the right), climbing by pitch; the horizontal part has unit length.
    static Run Make(string name, RunType type, int length, Profile yaw, Profile pitch)
    {
        var vectors = new Vector3[length];
        for (int k = 0; k < length; k++)
        {
            float t = k / (float)(length - 1);
            float yawRadians = yaw(t) * MathF.PI / 180f, pitchRadians = pitch(t) * MathF.PI / 180f;
            vectors[k] = new Vector3(Snap(MathF.Sin(yawRadians)), Snap(MathF.Tan(pitchRadians)), Snap(MathF.Cos(yawRadians)));
        }
        return new Run { arrayName = name, platformArrayType = type, vectors = vectors };
    }

    // sin(π) is not quite 0 in floats; the ends of a run must be exactly straight ahead.
    static float Snap(float v) => MathF.Abs(v) < 1e-6f ? 0f : v;
}
