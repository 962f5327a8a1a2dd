using System.Numerics;

namespace Ostrel.Quorbix;

/// <summary>
/// The smooth bend over the first stretch of a turned road piece. The piece's near end stays where the previous
/// heading put it and its rows past <see cref="length"/> follow the new heading, exactly; between them the road's
/// centre line leaves along <c>entry</c> (the way the previous piece left off), ends along <c>exit</c>, and turns at
/// a rate that changes evenly along the way, while each row of the cross-section turns by its share of the way from
/// the old heading to the new. So the surface has no crease at either seam and bends no sharper than it must.
/// </summary>
public readonly struct QX_RoadBend
{
    readonly Vector3 pivot;
    readonly Quaternion from;
    readonly Quaternion to;
    readonly Vector3 heading;
    readonly Vector3 startTurn, turnRate, turnCurve;
    readonly float length;

    /// <summary>
    /// A bend about <paramref name="pivot"/> (the piece's origin) from rotation <paramref name="from"/> to
    /// <paramref name="to"/> over <paramref name="length"/> world units, leaving along <paramref name="entry"/> and
    /// ending along <paramref name="exit"/> (both world directions, near the new heading).
    /// </summary>
    public QX_RoadBend(Vector3 pivot, Quaternion from, Quaternion to, float length, Vector3 entry, Vector3 exit)
    {
        this.pivot = pivot;
        this.from = from;
        this.to = to;
        this.length = length;
        heading = Vector3.Transform(Vector3.UnitZ, to);
        // The centre line's direction at a fraction u of the way is the heading turned by ω(u) = ω0 + a·u + b·u²
        // (small turns, as rotation vectors); these a and b make it end along exit and end on the heading's line.
        var atStart = Vector3.Cross(heading, SafeNormalize(entry, heading));
        var atEnd = Vector3.Cross(heading, SafeNormalize(exit, heading));
        startTurn = atStart;
        turnRate = -4f * atStart - 2f * atEnd;
        turnCurve = 3f * (atStart + atEnd);
    }

    /// <summary>Whether there is a bend to apply (a length of 0 bends nothing).</summary>
    public bool IsBending => length > 0f;

    /// <summary>How far along the piece the bend reaches, in world units.</summary>
    public float Length => length;

    /// <summary>The point the piece turns about, in world space.</summary>
    public Vector3 Pivot => pivot;

    /// <summary>
    /// Where a point of the piece ends up, as a world-space offset from <see cref="Pivot"/>: the point is given in the
    /// piece's own frame (its distance along the piece in z) and must lie within the bend.
    /// </summary>
    public Vector3 Place(Vector3 local)
    {
        float u = Math.Clamp(local.Z / length, 0f, 1f);
        // ∫ω from 0 to u, times the length: how far the centre line has swung off the heading's line.
        var swing = (startTurn * u + turnRate * (u * u * 0.5f) + turnCurve * (u * u * u / 3f)) * length;
        var centre = heading * local.Z + Vector3.Cross(swing, heading);
        var row = Quaternion.Slerp(from, to, u);
        return centre + Vector3.Transform(new Vector3(local.X, local.Y, 0f), row);
    }

    /// <summary>The world rotation that carries a normal of the piece turned to the new heading onto the surface at distance <paramref name="along"/>.</summary>
    public Quaternion NormalTurn(float along)
    {
        float u = Math.Clamp(along / length, 0f, 1f);
        var turn = startTurn + turnRate * u + turnCurve * (u * u);
        float angle = turn.Length();
        return angle > 1e-9f ? Quaternion.CreateFromAxisAngle(turn / angle, angle) : Quaternion.Identity;
    }

    /// <summary>The direction the road takes on past a piece that bends over its whole length: its heading turned on by half of <paramref name="turn"/>, as if the next piece turned as much again.</summary>
    public static Vector3 ContinuedHeading(Vector3 heading, Quaternion turn) =>
        Vector3.Transform(heading, Quaternion.Slerp(Quaternion.Identity, turn, 0.5f));

    static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
