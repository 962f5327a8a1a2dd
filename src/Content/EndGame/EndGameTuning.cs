using System.Numerics;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Where things stand at the road's end, in one place. Positions are in the end-of-road scene's own space: its origin
/// is where the ball stops (the near end of the sixth road piece from the end, at the ball's middle height), +z runs
/// on along the road and the camera looks on from behind and above.
/// </summary>
public static class EndGameTuning
{
    /// <summary>Height of the road surface below the scene's origin.</summary>
    public const float Floor = RoadShape.SurfaceHeight;

    /// <summary>The stage's centre on the floor, ahead of the ball.</summary>
    public static readonly Vector3 StageCentre = new(0f, Floor, 5.7f);

    /// <summary>Radius of the round stage the road runs onto: it reaches a little past the road's end.</summary>
    public const float StageRadius = 6.8f;

    /// <summary>Contacts the stage's ground and the road on it expect at once: a crowd lying on them touches some sixty triangles.</summary>
    public const int CrowdContacts = 128;

    /// <summary>How far before the stage, along the road, thrown persons may land: two pieces.</summary>
    public const float CrowdReachBehind = 2f * RoadShape.PartLength;

    /// <summary>Where the road ends: the scene stands at the sixth piece from the end, and the last pieces are plain.</summary>
    public const float RoadEnd = QX_RoadMeshGenerator.EndGamePartFromEnd * RoadShape.PartLength;

    /// <summary>Depth of the stage's slab.</summary>
    public const float StageDepth = 0.6f;

    /// <summary>Width and height of the rim round the stage.</summary>
    public const float RimWidth = 0.32f, RimHeight = 0.22f;

    /// <summary>The crowd's middle on the floor: where most effects aim.</summary>
    public static readonly Vector3 CrowdCentre = new(0f, Floor, 3.6f);

    /// <summary>The ball's middle where it stops.</summary>
    public static readonly Vector3 BallStop = Vector3.Zero;

    /// <summary>Centre and size of the trigger the ball rolls into: across the road, just before the ball's stop.</summary>
    public static readonly Vector3 TriggerCentre = new(0f, 0.6f, -0.6f), TriggerSize = new(2f * RoadShape.HalfWidth + 2f, 3f, 1f);

    /// <summary>A person of a crowd: where it stands and which way it faces (180 looks back at the ball).</summary>
    public readonly record struct Spot(float X, float Z, float Yaw = 180f);

    /// <summary>The crowd most actions play on: two rows across the road ahead, the back row between the front row's gaps.</summary>
    public static readonly Spot[] Crowd =
    {
        new(-1.15f, 2.7f, 172f), new(0.1f, 2.9f, 186f), new(1.3f, 2.6f, 194f),
        new(-1.8f, 4.2f, 168f), new(-0.5f, 4.5f, 178f), new(0.85f, 4.4f, 184f), new(2.05f, 4.0f, 198f),
    };

    /// <summary>
    /// Stone's crowd: the rolling ball (about 1.1 across once swollen) runs straight ahead, so the first and third
    /// persons stand in its path and fall on its first roll, the fourth on its last; the others watch from the sides.
    /// </summary>
    public static readonly Spot[] StoneCrowd =
    {
        new(-0.45f, 2.2f, 176f), new(-1.9f, 3.1f, 160f), new(0.5f, 2.45f, 188f),
        new(0.05f, 3.35f, 180f), new(1.95f, 3.3f, 200f), new(-1.2f, 4.6f, 172f), new(1.1f, 4.7f, 190f),
    };
}
