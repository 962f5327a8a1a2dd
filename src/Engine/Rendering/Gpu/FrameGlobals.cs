using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>The values every shader receives once per frame: time, camera, light, ambient and fog.</summary>
internal struct FrameGlobals
{
    public float Time;
    public Vector3 CameraPosition;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 FogColor;
    public Vector2 FogRange;
}
