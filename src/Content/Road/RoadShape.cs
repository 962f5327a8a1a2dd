namespace Ostrel.Quorbix.Content;

/// <summary>
/// The road's dimensions, in one place. A piece's origin is the centre of its near edge at the ball's resting
/// height: the ball, put 0.1 above a piece's origin, rests on the surface, and items placed at the origin's height
/// float at the ball's middle.
/// </summary>
public static class RoadShape
{
    /// <summary>Length of a plain piece; every template is a whole number of these, so the surface texture runs on across seams.</summary>
    public const float PartLength = 2f;

    /// <summary>Half the road's width: three lanes 1.5 apart with a ball's width to spare outside the outer ones.</summary>
    public const float HalfWidth = 2.5f;

    /// <summary>The lane centres across the road, left to right.</summary>
    public static readonly float[] LaneOffsets = { -1.5f, 0f, 1.5f };

    /// <summary>The surface's height in a piece's own frame: the ball's radius (0.5) less the 0.1 it is put above a piece.</summary>
    public const float SurfaceHeight = -0.4f;

    /// <summary>How deep the slab under the surface goes.</summary>
    public const float SlabDepth = 0.55f;

    /// <summary>How far the underside's edges sit inside the surface's edges, so the slab tapers.</summary>
    public const float SlabTaper = 0.08f;

    /// <summary>Spacing of the rows along every bendable mesh, past the stretch where a piece bends.</summary>
    public const float RowSpacing = 0.5f;

    /// <summary>
    /// Spacing of the surface's rows where a piece bends: with the physics' smooth contact normals, close enough that
    /// a ball at 8 m/s stays on a bent surface to a millimetre; the sides and rails take every other row.
    /// </summary>
    public const float BendRowSpacing = 0.125f;

    /// <summary>Cells across the surface: narrow enough that the surface of a piece that climbs and turns at once (and so twists) stays smooth under the ball.</summary>
    public const int SurfaceColumns = 6;

    /// <summary>
    /// How far into a piece the turn from the previous piece's heading is spread: one plain piece's length (all of a
    /// plain piece), so a trick's obstacles and ramps, further in, stand where they were authored.
    /// </summary>
    public static float BendLength(float pieceLength) => MathF.Min(pieceLength, PartLength);

    /// <summary>Vertices at or below this z belong to a piece's near end (the row at z = 0; the next row lies past it).</summary>
    public const float NearEndBound = 0.05f;

    /// <summary>Width of a border rail.</summary>
    public const float BorderWidth = 0.24f;

    /// <summary>
    /// Height of a border rail above the surface: the ball's radius, so that a ball driven into it sideways meets its
    /// top edge level with its centre and is turned back; a lower rail lifts a fast ball up and over it.
    /// </summary>
    public const float BorderHeight = 0.5f;

    /// <summary>Length of one red or white band of a border rail.</summary>
    public const float BorderBand = 0.5f;

    /// <summary>Half the width of the lane markings between lanes and at the edges.</summary>
    public const float MarkingHalfWidth = 0.05f;

    /// <summary>The texture coordinate u across the standard road width for a lateral offset x.</summary>
    public static float UAt(float x) => (x + HalfWidth) / (2f * HalfWidth);

    /// <summary>The texture coordinate v along a piece for a distance z: one texture per plain piece's length.</summary>
    public static float VAt(float z) => z / PartLength;
}
