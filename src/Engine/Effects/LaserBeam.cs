using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Effects;

/// <summary>
/// A laser beam: a glowing line from its object to an end point, with a flash where it hits. It shows while its
/// object is active and hides with it; the glow flickers and the flash swells in the first moments after showing.
/// With <see cref="Jaggedness"/> above 0 it is a bolt of lightning instead: a zigzag path, with forks, that strikes
/// anew several times a second.
/// </summary>
public sealed class LaserBeam : Component
{
    [NotCopied] float shownSeconds;

    /// <summary>Where the beam ends, in the object's own space; used when <see cref="EndTarget"/> is not set. Default 10 units forward.</summary>
    public Vector3 EndOffset { get; set; } = new(0f, 0f, 10f);

    /// <summary>A transform the beam ends at, followed every frame; overrides <see cref="EndOffset"/>. Default none.</summary>
    public Transform? EndTarget { get; set; }

    /// <summary>Width of the glow in units. Default 0.25.</summary>
    public float Width { get; set; } = 0.25f;

    /// <summary>Colour of the glow (additive). Default hot red.</summary>
    public Color Color { get; set; } = new(1f, 0.25f, 0.2f);

    /// <summary>Width of the flash at the hit point in units, at full size. Default 1.</summary>
    public float FlashSize { get; set; } = 1f;

    /// <summary>Flickers per second of the glow. Default 14.</summary>
    public float FlickerRate { get; set; } = 14f;

    /// <summary>Seconds the flash takes to swell to full size after the beam shows. Default 0.12.</summary>
    public float FlashRiseSeconds { get; set; } = 0.12f;

    /// <summary>How far the path zigzags sideways, as a fraction of the beam's length; 0 is a straight beam. Default 0.</summary>
    public float Jaggedness { get; set; }

    /// <summary>Straight pieces of a jagged path (at most <see cref="MaxSegments"/>). Default 10.</summary>
    public int Segments { get; set; } = 10;

    /// <summary>Short branches that split off a jagged path (at most <see cref="MaxForks"/>). Default 2.</summary>
    public int Forks { get; set; } = 2;

    /// <summary>Times per second a jagged path takes a new shape. Default 18.</summary>
    public float RestrikeRate { get; set; } = 18f;

    /// <summary>A seed that tells this beam's zigzag from another's. Default 0.</summary>
    public int Seed { get; set; }

    /// <summary>Most straight pieces of a jagged path.</summary>
    public const int MaxSegments = 32;

    /// <summary>Most forks of a jagged path.</summary>
    public const int MaxForks = 4;

    /// <summary>Straight pieces of one fork.</summary>
    public const int ForkSegments = 3;

    /// <summary>Whether the beam is drawn as a zigzag bolt.</summary>
    public bool IsJagged => Jaggedness > 0f && Segments > 1;

    /// <summary>Straight pieces the path is drawn with now: 1 for a straight beam.</summary>
    public int PathSegments => IsJagged ? Math.Min(Segments, MaxSegments) : 1;

    /// <summary>Forks drawn now: none for a straight beam.</summary>
    public int PathForks => IsJagged ? Math.Clamp(Forks, 0, MaxForks) : 0;

    /// <summary>Point <paramref name="index"/> (0 the start … <see cref="PathSegments"/> the end) of the path as it is now, in world space.</summary>
    public Vector3 PathPoint(int index)
    {
        var start = Start;
        var end = End;
        int segments = PathSegments;
        if (index <= 0) return start;
        if (index >= segments) return end;
        float t = index / (float)segments;
        var axis = end - start;
        Sideways(axis, out var u, out var v);
        // Fixed at both ends, widest in the middle; a new shape every restrike.
        float envelope = MathF.Sqrt(MathF.Sin(MathF.PI * t)) * Jaggedness * axis.Length();
        int strike = Strike;
        return start + axis * t + (u * Noise(strike, index, 1) + v * Noise(strike, index, 2)) * envelope;
    }

    /// <summary>Point <paramref name="index"/> (0 where it splits off … <see cref="ForkSegments"/> its tip) of fork <paramref name="fork"/> as it is now, in world space.</summary>
    public Vector3 ForkPoint(int fork, int index)
    {
        int segments = PathSegments;
        int strike = Strike;
        int from = 1 + (int)(Hash(strike, fork, 7) % (uint)Math.Max(1, segments - 2));
        var root = PathPoint(from);
        if (index <= 0) return root;
        var axis = End - Start;
        float length = axis.Length() / segments;
        Sideways(axis, out var u, out var v);
        var heading = Vector3.Normalize(axis) * 0.7f + u * Noise(strike, fork, 8) + v * Noise(strike, fork, 9) * 0.5f;
        var point = root;
        for (int k = 1; k <= index; k++)
            point += heading * length + (u * Noise(strike, fork * 8 + k, 10) + v * Noise(strike, fork * 8 + k, 11)) * (length * 0.5f);
        return point;
    }

    int Strike => RestrikeRate <= 0f ? 0 : (int)(shownSeconds * RestrikeRate);

    static void Sideways(Vector3 axis, out Vector3 u, out Vector3 v)
    {
        var along = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var helper = MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(along, helper));
        v = Vector3.Cross(along, u);
    }

    /// <summary>A value in [−1, 1] that depends only on its inputs and the beam's seed.</summary>
    float Noise(int strike, int index, int channel) => Hash(strike, index, channel) / (float)uint.MaxValue * 2f - 1f;

    uint Hash(int strike, int index, int channel)
    {
        unchecked
        {
            uint h = (uint)Seed * 0x9E3779B1u ^ (uint)strike * 0x85EBCA77u ^ (uint)index * 0xC2B2AE3Du ^ (uint)channel * 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>Whether the beam is showing (its object is active and it is enabled).</summary>
    public bool IsShowing => IsActiveAndEnabled;

    /// <summary>Real seconds since the beam last showed.</summary>
    public float ShownSeconds => shownSeconds;

    /// <summary>World position where the beam starts.</summary>
    public Vector3 Start => Transform.Position;

    /// <summary>World position of the hit point.</summary>
    public Vector3 End => EndTarget.Exists() ? EndTarget!.Position : Transform.TransformPoint(EndOffset);

    /// <summary>Brightness of the glow now, 0.75 … 1, flickering.</summary>
    public float Brightness
    {
        get
        {
            float phase = shownSeconds * FlickerRate;
            return 0.75f + 0.25f * (0.5f + 0.5f * MathF.Sin(phase * MathF.Tau) * MathF.Cos(phase * 2.3f));
        }
    }

    /// <summary>Width of the flash now in units: it swells over <see cref="FlashRiseSeconds"/>, then pulses gently.</summary>
    public float CurrentFlashSize
    {
        get
        {
            float rise = FlashRiseSeconds <= 0f ? 1f : Math.Min(shownSeconds / FlashRiseSeconds, 1f);
            float burst = rise < 1f ? 1.6f * rise : 1f + 0.15f * MathF.Sin(shownSeconds * 9f);
            return FlashSize * burst;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        shownSeconds = 0f;
        EffectsWorld.For(Runtime).Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => EffectsWorld.For(Runtime).Remove(this);

    /// <inheritdoc/>
    protected override void OnAfterFrame() => shownSeconds += Runtime.Clock.UnscaledFrameTime;
}
