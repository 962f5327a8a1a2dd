using System.Numerics;

namespace Ostrel.Quorbix;

/// <summary>How one vertex of a bendable road mesh is placed: its authored position and whether it is glued to the previous piece.</summary>
[Serializable]
public struct QX_RoadPart_VertexInfo
{
    /// <summary>The index of the vertex in the mesh.</summary>
    public int vertexIndex;

    /// <summary>The vertex position with the mesh's authoring scale applied.</summary>
    public Vector3 delta;

    /// <summary>Whether the vertex belongs to the near end, which stays glued to the previous piece.</summary>
    public bool isNeedReposition;

    /// <summary>Makes a record for vertex <paramref name="vertexIndex"/>.</summary>
    public QX_RoadPart_VertexInfo(int vertexIndex, Vector3 delta, bool isNeedReposition)
    {
        this.vertexIndex = vertexIndex;
        this.delta = delta;
        this.isNeedReposition = isNeedReposition;
    }
}
