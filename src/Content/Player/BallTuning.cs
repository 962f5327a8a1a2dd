using System.Numerics;

namespace Ostrel.Quorbix.Content;

/// <summary>The feel of the ball and of the camera that trails it, in one place.</summary>
public static class BallTuning
{
    /// <summary>Ball radius in world units.</summary>
    public const float Radius = 0.5f;

    /// <summary>Ball mass in kilograms.</summary>
    public const float Mass = 1f;

    /// <summary>Linear drag per second: a free-rolling ball keeps going for a while, and a sideways flick settles after about a lane.</summary>
    public const float Drag = 0.35f;

    /// <summary>Angular drag per second.</summary>
    public const float AngularDrag = 1f;

    /// <summary>Fastest spin in radians per second; rolling speed tops out at this times the radius.</summary>
    public const float MaxAngularVelocity = 22f;

    /// <summary>Scale from a steering value to torque (the drag's screen fraction × 250 per step).</summary>
    public const float TorqueMultiplier = 150f;

    /// <summary>Friction of the ball (contacts average it with the road's): a grippy rubber ball, so that a drag gets it rolling in one step past the speed below which a nearly still ball is slowed.</summary>
    public const float Friction = 3f;

    /// <summary>How fast a held key steers, as a steady drag of this many screens per second.</summary>
    public const float KeyboardScreensPerSecond = 0.8f;

    // The framing of the trailing camera (62 degrees of vertical view): the horizon sits near the top of the screen
    // and the ball in its lower third, so the road ahead fills the picture in portrait and in landscape alike.

    /// <summary>The camera's distance from the ball while it trails it.</summary>
    public const float FollowRadius = 9f;

    /// <summary>The height of the follow direction against one unit of travel: about 40 degrees above the road behind the ball.</summary>
    public const float FollowTilt = -0.85f;

    /// <summary>
    /// Below this speed along the road (m/s) the camera looks along the road rather than after the ball's travel:
    /// a lane change from a crawl leaves the view still, so left and right keep their meaning.
    /// </summary>
    public const float FollowRoadBelowSpeed = 1.5f;

    /// <summary>From this speed along the road (m/s) the camera trails the ball's travel, round every bend and lane change.</summary>
    public const float FollowTravelAboveSpeed = 4.5f;

    /// <summary>The point the camera looks at, relative to the ball.</summary>
    public static readonly Vector3 LookAtOffset = new(0f, 2.45f, 0f);

    /// <summary>Where the camera is put at the start of a level, relative to the ball: where the follow settles.</summary>
    public static readonly Vector3 StartOffset = new(0f, 5.8f, -6.9f);

    /// <summary>Where the camera settles at the end of the road, relative to the end-game scene.</summary>
    /// <remarks>Close enough that the crowd fills the portrait screen's width, high enough to see over the front row.</remarks>
    public static readonly Vector3 EndGameOffset = new(0f, 4.3f, -5.9f);

    /// <summary>The camera's Euler angles in degrees at the end of the road: the crowd in the middle, the ball below it, a strip of sky above.</summary>
    public static readonly Vector3 EndGameRotation = new(25f, 0f, 0f);
}
