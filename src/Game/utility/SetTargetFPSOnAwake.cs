using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>Carries a frame-rate target for scene designers; it is not applied.</summary>
public class SetTargetFPSOnAwake : Component
{
    /// <summary>The frame rate asked for. Default 30.</summary>
    public int targetFPS = 30;
}
