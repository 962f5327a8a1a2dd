using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix;

/// <summary>
/// One bendable mesh of a road piece. Its near-end vertices keep the world positions they had under the previous
/// piece's heading, so they meet that piece's far end; every vertex past <see cref="bendLength"/> follows the piece's
/// own heading, so the next piece meets its far end. With a bend length, the vertices between follow a smooth bend
/// (<see cref="QX_RoadBend"/>) from the way the road left the previous piece to <see cref="exitDirection"/>; without
/// one they follow the new heading too. Normals turn with their vertices.
/// </summary>
public class QX_RoadPartMesh : Component
{
    /// <summary>The mesh's renderer (template data).</summary>
    public MeshDrawer? meshRenderer;

    /// <summary>The mesh's holder; bending writes to its own mesh copy (template data).</summary>
    public MeshHolder? meshFilter;

    /// <summary>The collider that uses the bent mesh, if the mesh collides (template data).</summary>
    public ColliderMesh? meshCollider;

    /// <summary>One record per vertex of the mesh, in vertex order; made by <see cref="CalculateVertexInfo"/> (template data, replaced whole, so copies share it).</summary>
    [SharedByCopies] public QX_RoadPart_VertexInfo[] verticesInfo = Array.Empty<QX_RoadPart_VertexInfo>();

    /// <summary>Vertices at or below this z, in the template's orientation, belong to the near end (template data).</summary>
    public float maxValueZToChangeVertex;

    /// <summary>
    /// How far into the piece, from its near end, the turn from the previous piece's heading is spread, in world
    /// units (template data). 0, the default, turns every vertex past the near end fully: the whole turn then lies
    /// between the near end and the next row, a crease that a ball at speed leaves the ground over.
    /// </summary>
    public float bendLength;

    /// <summary>The world direction the road arrives in at the near end (the previous piece's exit); set by the piece before bending, its previous heading when unset.</summary>
    [NotCopied] public Vector3 entryDirection;

    /// <summary>The world direction the road leaves the bend in; set by the piece before bending, the piece's heading when unset.</summary>
    [NotCopied] public Vector3 exitDirection;

    /// <summary>World positions of the near-end vertices before the piece turns, in the order of their records; scratch of one placement.</summary>
    [NotCopied] public Vector3[] globalVertices = Array.Empty<Vector3>();

    // The holder's placement and the frame the piece turns in, before it turns; scratch of one placement.
    [NotCopied] Matrix4x4 localToWorldBeforeTurn = Matrix4x4.Identity;
    [NotCopied] Quaternion holderRotationBeforeTurn = Quaternion.Identity;
    [NotCopied] Quaternion frameRotationBeforeTurn = Quaternion.Identity;
    [NotCopied] Vector3 turnPivot;
    [NotCopied] Transform? turnFrame;

    // How close to the bend's far end a row counts as on it, in world units.
    const float FarEndTolerance = 1e-4f;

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
        localToWorldBeforeTurn = localToWorld;
        holderRotationBeforeTurn = holder.Transform.Rotation;
        // A piece turns about its own origin; a mesh on its own, about the mesh's.
        turnFrame = SceneObject.FindInAncestors<QX_RoadPart>()?.Transform ?? holder.Transform;
        turnPivot = turnFrame.Position;
        frameRotationBeforeTurn = turnFrame.Rotation;
        int k = 0;
        for (int i = 0; i < verticesInfo.Length; i++)
        {
            if (!verticesInfo[i].isNeedReposition) continue;
            globalVertices[k++] = Vector3.Transform(verticesInfo[i].delta, localToWorld);
        }
    }

    /// <summary>
    /// Writes the vertex positions into the holder's own mesh copy: the authored positions, with the near-end ones
    /// brought back from their recorded world positions, and those within <see cref="bendLength"/> on the bend, when
    /// <paramref name="withGlobal"/> is set; normals turn with them. The collider then uses that same mesh. A mesh
    /// without a collider is left as authored in a runtime that never draws.
    /// </summary>
    public virtual void ApplyVertices(bool withGlobal)
    {
        // A mesh that is only drawn needs no bending where nothing is ever drawn.
        if (Runtime.NeverDraws && !meshCollider.Exists()) return;
        var holder = Holder;
        var mesh = holder?.OwnMesh;
        if (mesh == null) return;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        // From the authored normals, as the positions start from the records, so a piece placed again turns them once.
        var authoredNormals = holder!.SharedMesh?.Normals;
        bool turnNormals = authoredNormals != null && authoredNormals.Length == normals.Length && normals.Length == vertices.Length;
        // Records prepared for another mesh shape (or never prepared) cannot be used; the authored positions stay.
        bool useGlobal = withGlobal && globalVertices.Length == CountNearEnd();
        var worldToLocal = holder.Transform.WorldToLocalMatrix;
        var holderNow = holder.Transform.Rotation;
        var inverseNow = Quaternion.Conjugate(holderNow);
        var bend = useGlobal && bendLength > 0f && turnFrame != null ? MakeBend(turnFrame.Rotation) : default;
        // Without a bend, the near end keeps the old heading's normals.
        var nearEndTurn = bend.IsBending ? inverseNow * bend.NormalTurn(0f) * holderNow : inverseNow * holderRotationBeforeTurn;
        var inverseFrameBefore = Quaternion.Conjugate(frameRotationBeforeTurn);
        // Bent points are worked out as offsets from the pivot, so that far down the road they keep their precision.
        var pivotInMesh = Vector3.TransformNormal(turnPivot - holder.Transform.Position, worldToLocal);
        var holderPosition = holder.Transform.Position;
        int k = 0;
        for (int i = 0; i < verticesInfo.Length; i++)
        {
            var info = verticesInfo[i];
            if ((uint)info.vertexIndex >= (uint)vertices.Length)
            {
                if (info.isNeedReposition && useGlobal) k++;
                LogIndexFault(info.vertexIndex, vertices.Length);
                continue;
            }
            var position = info.delta;
            var normalTurn = Quaternion.Identity;
            if (info.isNeedReposition && useGlobal)
            {
                // As an offset from the holder, so that far down the road the glued rows keep their precision.
                position = Vector3.TransformNormal(globalVertices[k++] - holderPosition, worldToLocal);
                normalTurn = nearEndTurn;
            }
            else if (bend.IsBending)
            {
                // The vertex in the piece's own frame, as it lay before the turn.
                var local = Vector3.Transform(Vector3.TransformNormal(info.delta, localToWorldBeforeTurn) + (localToWorldBeforeTurn.Translation - turnPivot), inverseFrameBefore);
                // The far end of the bend is where the piece's own heading takes over: those rows keep their places exactly.
                if (local.Z < bend.Length - FarEndTolerance) position = pivotInMesh + Vector3.TransformNormal(bend.Place(local), worldToLocal);
                if (local.Z < bend.Length + FarEndTolerance) normalTurn = inverseNow * bend.NormalTurn(local.Z) * holderNow;
            }
            vertices[info.vertexIndex] = position;
            if (turnNormals) normals[info.vertexIndex] = Vector3.Transform(authoredNormals![info.vertexIndex], normalTurn);
        }
        mesh.MarkChanged();
        if (meshCollider.Exists()) meshCollider!.Mesh = mesh;
    }

    QX_RoadBend MakeBend(Quaternion frameNow)
    {
        var entry = entryDirection != Vector3.Zero ? entryDirection : Vector3.Transform(Vector3.UnitZ, frameRotationBeforeTurn);
        var exit = exitDirection != Vector3.Zero ? exitDirection : Vector3.Transform(Vector3.UnitZ, frameNow);
        return new QX_RoadBend(turnPivot, frameRotationBeforeTurn, frameNow, bendLength, entry, exit);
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
