using System.Numerics;

namespace Ostrel.Utility;

/// <summary>An observable 3D vector.</summary>
[Serializable]
public class VariableVector3 : Variable<Vector3>
{
}
