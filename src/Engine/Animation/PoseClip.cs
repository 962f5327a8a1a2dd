using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Animation;

/// <summary>A procedural clip: channels that move and turn bones as functions of time.</summary>
public sealed class PoseClip
{
    /// <summary>Makes a clip.</summary>
    public PoseClip(string name, float lengthSeconds, bool looping, params PoseChannel[] channels)
    {
        Name = name;
        Length = MathF.Max(lengthSeconds, 1e-3f);
        Looping = looping;
        Channels = channels;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Seconds of one pass. At least 0.001.</summary>
    public float Length { get; }

    /// <summary>Whether the clip repeats; a one-shot clip holds its last pose.</summary>
    public bool Looping { get; }

    /// <summary>The channels; their bone slots are filled by the controller that holds the clip (a clip belongs to one controller).</summary>
    public PoseChannel[] Channels { get; }

    /// <summary>Adds this clip's pose at <paramref name="seconds"/> onto offsets per bone slot (rotations multiply, moves add).</summary>
    internal void Sample(float seconds, Span<Quaternion> turns, Span<Vector3> moves)
    {
        float fraction = Looping ? (seconds % Length) / Length : Math.Min(seconds / Length, 1f);
        var channels = Channels;
        for (int i = 0; i < channels.Length; i++)
        {
            ref readonly var c = ref channels[i];
            if (c.BoneSlot < 0) continue;
            float drive = c.Drive(fraction);
            float degrees = c.OffsetDegrees + c.AmplitudeDegrees * drive;
            if (degrees != 0f && c.Axis.LengthSquared() > 1e-12f)
                turns[c.BoneSlot] = turns[c.BoneSlot] * Quaternion.CreateFromAxisAngle(Vector3.Normalize(c.Axis), degrees * Rotations.DegToRad);
            moves[c.BoneSlot] += c.Move * drive;
        }
    }
}
