using System.Numerics;

namespace Ostrel.Utility;

/// <summary>An observable 2D vector.</summary>
[Serializable]
public class VariableVector2 : Variable<Vector2>
{
}
