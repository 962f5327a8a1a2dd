using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix;

/// <summary>
/// One bendable mesh of a road piece. Its near-end vertices keep the world positions they had under the previous
/// piece's heading, so they meet that piece's far end; every other vertex follows the piece's own heading.
/// </summary>
public class QX_RoadPartMesh : Component
{
    /// <summary>The mesh's renderer (template data).</summary>
    public MeshDrawer? meshRenderer;

    /// <summary>The mesh's holder; bending writes to its own mesh copy (template data).</summary>
    public MeshHolder? meshFilter;

    /// <summary>The collider that uses the bent mesh, if the mesh collides (template data).</summary>
    public ColliderMesh? meshCollider;

    /// <summary>One record per vertex of the mesh, in vertex order; made by <see cref="CalculateVertexInfo"/> (template data).</summary>
    public QX_RoadPart_VertexInfo[] verticesInfo = Array.Empty<QX_RoadPart_VertexInfo>();

    /// <summary>Vertices at or below this z, in the template's orientation, belong to the near end (template data).</summary>
    public float maxValueZToChangeVertex;

    /// <summary>World positions of the near-end vertices before the piece turns, in the order of their records; scratch of one placement.</summary>
    [NotCopied] public Vector3[] globalVertices = Array.Empty<Vector3>();

    // Vertex indices past the mesh's end are template faults; they are reported once per mesh, then skipped.
    [NotCopied] bool isIndexFaultLogged;

    /// <summary>Records the world position of every near-end vertex while the piece still has the previous piece's rotation.</summary>
    public virtual void PrepareGlobalVertices()
    {
        var holder = Holder;
        if (holder == null) return;
        int nearEnd = 0;
        for (int i = 0; i < verticesInfo.Length; i++)
            if (verticesInfo[i].isNeedReposition) nearEnd++;
        if (globalVertices.Length != nearEnd) globalVertices = new Vector3[nearEnd];

        var localToWorld = holder.Transform.LocalToWorldMatrix;
        int k = 0;
        for (int i = 0; i < verticesInfo.Length; i++)
        {
            if (!verticesInfo[i].isNeedReposition) continue;
            globalVertices[k++] = Vector3.Transform(verticesInfo[i].delta, localToWorld);
        }
    }

    /// <summary>
    /// Writes the vertex positions into the holder's own mesh copy: the authored positions, with the near-end ones
    /// brought back from their recorded world positions when <paramref name="withGlobal"/> is set; the collider then
    /// uses that same mesh.
    /// </summary>
    public virtual void ApplyVertices(bool withGlobal)
    {
        var holder = Holder;
        var mesh = holder?.OwnMesh;
        if (mesh == null) return;
        var vertices = mesh.Vertices;
        // Records prepared for another mesh shape (or never prepared) cannot be used; the authored positions stay.
        bool useGlobal = withGlobal && globalVertices.Length == CountNearEnd();
        var worldToLocal = holder!.Transform.WorldToLocalMatrix;
        int k = 0;
        for (int i = 0; i < verticesInfo.Length; i++)
        {
            var info = verticesInfo[i];
            var position = info.delta;
            if (info.isNeedReposition && useGlobal) position = Vector3.Transform(globalVertices[k++], worldToLocal);
            if ((uint)info.vertexIndex >= (uint)vertices.Length)
            {
                LogIndexFault(info.vertexIndex, vertices.Length);
                continue;
            }
            vertices[info.vertexIndex] = position;
        }
        mesh.MarkChanged();
        if (meshCollider.Exists()) meshCollider!.Mesh = mesh;
    }

    /// <summary>Authoring: records every vertex of the shared mesh with the component's local scale applied, marking those at or below <see cref="maxValueZToChangeVertex"/> as the near end.</summary>
    public virtual void CalculateVertexInfo()
    {
        var mesh = Holder?.SharedMesh;
        if (mesh == null)
        {
            verticesInfo = Array.Empty<QX_RoadPart_VertexInfo>();
            return;
        }
        var scale = Transform.LocalScale;
        var rotation = Transform.Rotation;
        var source = mesh.Vertices;
        var infos = new QX_RoadPart_VertexInfo[source.Length];
        for (int k = 0; k < source.Length; k++)
        {
            var delta = source[k] * scale;
            bool nearEnd = Vector3.Transform(delta, rotation).Z <= maxValueZToChangeVertex;
            infos[k] = new QX_RoadPart_VertexInfo(k, delta, nearEnd);
        }
        verticesInfo = infos;
    }

    MeshHolder? Holder
    {
        get
        {
            if (!meshFilter.Exists()) meshFilter = Get<MeshHolder>();
            return meshFilter;
        }
    }

    int CountNearEnd()
    {
        int count = 0;
        for (int i = 0; i < verticesInfo.Length; i++)
            if (verticesInfo[i].isNeedReposition) count++;
        return count;
    }

    void LogIndexFault(int index, int vertexCount)
    {
        if (isIndexFaultLogged) return;
        isIndexFaultLogged = true;
        Log.Error($"Road mesh '{SceneObject.Name}' names vertex {index}, but its mesh has {vertexCount}; such vertices are skipped.");
    }
}
