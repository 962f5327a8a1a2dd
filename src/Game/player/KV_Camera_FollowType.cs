namespace Ostrel.Quorbix;

/// <summary>How the camera follows.</summary>
public enum KV_Camera_FollowType
{
    /// <summary>The camera stays where it is.</summary>
    None = 0,
    /// <summary>Follows a transform plus an animated offset.</summary>
    Transform = 1,
    /// <summary>Follows a fixed point plus an animated offset.</summary>
    Vector3 = 2,
    /// <summary>Trails a dynamic target.</summary>
    TransformDynamic = 3,
}
