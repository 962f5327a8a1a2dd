using System.Numerics;

namespace Ostrel.Engine.Animation;

/// <summary>How a channel's value runs over its clip.</summary>
public enum ChannelShape
{
    /// <summary>A sine wave: offset + amplitude × sin(2π (cycles × t / length + phase)).</summary>
    Wave,

    /// <summary>A smooth rise from the offset to offset + amplitude over the clip's length, then held.</summary>
    Ramp,
}

/// <summary>
/// One procedural motion of one bone (a child transform found by name): a turn about an axis and a move along a
/// vector, both driven by the same wave or ramp. Channels of one bone add up.
/// </summary>
public struct PoseChannel
{
    /// <summary>Name of the child transform it moves.</summary>
    public string Bone;

    /// <summary>Wave or ramp.</summary>
    public ChannelShape Shape;

    /// <summary>Axis of the turn in the bone's parent space (normalised when used).</summary>
    public Vector3 Axis;

    /// <summary>Constant part of the turn in degrees.</summary>
    public float OffsetDegrees;

    /// <summary>Swing of a wave, or rise of a ramp, in degrees.</summary>
    public float AmplitudeDegrees;

    /// <summary>Offset added to the bone's rest position at full swing, in units (scaled by the wave or ramp).</summary>
    public Vector3 Move;

    /// <summary>Waves per clip length (a wave only). Default 1 when 0.</summary>
    public float Cycles;

    /// <summary>Phase of a wave as a fraction of one wave, 0 … 1.</summary>
    public float Phase;

    internal int BoneSlot;

    /// <summary>A turning wave.</summary>
    public static PoseChannel Wave(string bone, Vector3 axis, float amplitudeDegrees, float phase = 0f, float offsetDegrees = 0f, float cycles = 1f) =>
        new() { Bone = bone, Shape = ChannelShape.Wave, Axis = axis, AmplitudeDegrees = amplitudeDegrees, Phase = phase, OffsetDegrees = offsetDegrees, Cycles = cycles };

    /// <summary>A moving wave (a bob) of <paramref name="move"/> at full swing.</summary>
    public static PoseChannel Bob(string bone, Vector3 move, float phase = 0f, float cycles = 1f) =>
        new() { Bone = bone, Shape = ChannelShape.Wave, Axis = Vector3.UnitX, Move = move, Phase = phase, Cycles = cycles };

    /// <summary>A smooth turn by <paramref name="degrees"/> (and move by <paramref name="move"/>) over the clip.</summary>
    public static PoseChannel Ramp(string bone, Vector3 axis, float degrees, Vector3 move = default) =>
        new() { Bone = bone, Shape = ChannelShape.Ramp, Axis = axis, AmplitudeDegrees = degrees, Move = move };

    /// <summary>The wave or ramp value −1 … 1 at <paramref name="fraction"/> of the clip (0 … 1 for a ramp).</summary>
    internal readonly float Drive(float fraction)
    {
        if (Shape == ChannelShape.Ramp)
        {
            float f = Math.Clamp(fraction, 0f, 1f);
            return f * f * (3f - 2f * f);
        }
        float cycles = Cycles == 0f ? 1f : Cycles;
        return MathF.Sin(MathF.Tau * (cycles * fraction + Phase));
    }
}
