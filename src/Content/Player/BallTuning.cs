using System.Numerics;

namespace Ostrel.Quorbix.Content;

/// <summary>The feel of the ball and of the camera that trails it, in one place.</summary>
public static class BallTuning
{
    /// <summary>Ball radius in world units.</summary>
    public const float Radius = 0.5f;

    /// <summary>Ball mass in kilograms.</summary>
    public const float Mass = 1f;

    /// <summary>Linear drag per second: a free-rolling ball keeps going for a while (a second after a swipe up it still rolls at half its speed), and a sideways flick settles after about a lane.</summary>
    public const float Drag = 0.6f;

    /// <summary>Angular drag per second.</summary>
    public const float AngularDrag = 1f;

    /// <summary>Fastest spin in radians per second; rolling speed tops out at this times the radius.</summary>
    public const float MaxAngularVelocity = 22f;

    /// <summary>Scale from a steering value to torque (the drag's screen fraction × 250 per step): a swipe up the screen gets the ball to cruising speed.</summary>
    public const float TorqueMultiplier = 150f;

    /// <summary>
    /// The share of that torque a sideways drag gets: an eighth of the screen's width changes about one lane (1.5) from
    /// a standstill, however fast it is dragged (the road does not brake a ball rolling across it, so the drag alone
    /// says how far it goes).
    /// </summary>
    public const float SidewaysTorqueShare = 0.55f;

    /// <summary>
    /// Speed (m/s) at or below which a ball nobody steers is slowed to a stop: low, so the end of a lane change rolls
    /// out instead of stopping short.
    /// </summary>
    public const float VelocityToStop = 0.25f;

    /// <summary>Seconds after the last steering that a nearly still ball is left unslowed, so that a slow drag moves it (a tenth of a second bridges frames without a physics step).</summary>
    public const float SlowingWaitAfterSteering = 0.1f;

    /// <summary>
    /// Friction of the ball; a contact averages it with the other side's (0.6 on the road, 0.15 on a rail, 0.03 on a
    /// crate), so the ball's own value sets its grip on everything. Moderate: with more grip a ball spinning against a
    /// crate or a rail climbs its face, lifts itself off the road and hangs there. Slow drags need no extra grip, since
    /// a ball being steered is not slowed.
    /// </summary>
    public const float Friction = 1f;

    /// <summary>How far a key press flicks the ball, as a finger's drag of this many screens: about a lane sideways.</summary>
    public const float KeyPressScreens = 0.1f;

    /// <summary>How fast a key held on steers, as a steady drag of this many screens per second: it keeps the ball rolling across at about the speed a press gave it.</summary>
    public const float KeyHoldScreensPerSecond = 0.07f;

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
