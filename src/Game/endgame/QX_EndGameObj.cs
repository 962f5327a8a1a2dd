using Ostrel.Engine.Core;

namespace Ostrel.Quorbix;

/// <summary>The end-of-road scene of a level: where the ball's model glides and the camera turns at the end game.</summary>
public class QX_EndGameObj : Component
{
}
