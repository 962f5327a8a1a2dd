using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>A marker component without fields or behaviour.</summary>
public class TimeBasedItem : Component
{
}
