using System.Numerics;

namespace Ostrel.Quorbix;

/// <summary>Something the camera trails: its position, its tilted direction of travel, the follow distance and the look-at offset.</summary>
public interface IDynamicTarget
{
    /// <summary>The target's world position.</summary>
    Vector3 GetPosition();

    /// <summary>The unit direction the target moves in, already tilted by a fixed vertical component.</summary>
    Vector3 GetMoveDirection();

    /// <summary>How far behind the target the camera stays, in world units.</summary>
    float GetFollowCamRadius();

    /// <summary>Offset of the camera's look-at point from the target's position.</summary>
    Vector3 GetLookAtOffset();
}
