using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// A mesh drawer whose mesh is posed by bones: every vertex follows one bone, the one numbered by the vertex's
/// texture coordinate x (see <see cref="BoneCoordinate"/>), so one mesh in one draw shows a whole jointed body in
/// any pose. The vertices lie in this object's space as the bones stood when <see cref="RecordBindPose"/> ran.
/// Draw it with a skinned shader (<see cref="StandardShaders.Skinned"/>); bones on moving bodies are drawn where
/// the bodies are between two physics steps.
/// </summary>
public sealed class SkinnedMeshDrawer : MeshDrawer
{
    /// <summary>Most bones one skinned mesh may have.</summary>
    public const int MaxBones = 16;

    Transform?[] bones = Array.Empty<Transform?>();
    // The inverse of each bone's matrix in this object's space when the mesh was bound (row-vector).
    Matrix4x4[] bindPoses = Array.Empty<Matrix4x4>();
    [NotCopied] Vector4[] skinRows = Array.Empty<Vector4>();

    /// <summary>The bones, by the numbers the vertices carry; an empty entry leaves its vertices where they were bound.</summary>
    public IReadOnlyList<Transform?> Bones => bones;

    /// <summary>The texture coordinate that ties a vertex to bone <paramref name="bone"/>.</summary>
    public static Vector2 BoneCoordinate(int bone) => new(bone, 0f);

    /// <summary>
    /// Lets <paramref name="list"/> pose the mesh, bone for bone (at most <see cref="MaxBones"/>); a list as long as
    /// the present one is copied in place, so swapping skeletons allocates nothing.
    /// </summary>
    public void SetBones(IReadOnlyList<Transform?> list)
    {
        int count = Math.Min(list.Count, MaxBones);
        if (bones.Length != count) bones = new Transform?[count];
        for (int i = 0; i < count; i++) bones[i] = list[i];
    }

    /// <summary>Records where every bone stands now, relative to this object, as the pose the mesh's vertices were made in.</summary>
    public void RecordBindPose()
    {
        if (bindPoses.Length != bones.Length) bindPoses = new Matrix4x4[bones.Length];
        var toLocal = Transform.WorldToLocalMatrix;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            var inObject = bone != null ? bone.LocalToWorldMatrix * toLocal : Matrix4x4.Identity;
            bindPoses[i] = Matrix4x4.Invert(inObject, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Fills the skinning rows the shader reads (three rows of a 3×4 matrix per bone, from bind space to the world)
    /// and returns how many; <paramref name="root"/> is the first bone's drawn matrix (the body's centre for culling
    /// and sorting).
    /// </summary>
    internal int PoseRows(out Matrix4x4 root)
    {
        int count = Math.Min(bones.Length, bindPoses.Length);
        if (skinRows.Length < count * 3) skinRows = new Vector4[count * 3];
        var own = Transform.LocalToWorldMatrix;
        root = own;
        for (int i = 0; i < count; i++)
        {
            var bone = bones[i];
            bool present = bone != null && !bone.SceneObject.IsDestroyed;
            var world = present ? IDrawnPose.MatrixOf(bone!) : own;
            // A missing bone leaves its vertices as bound, relative to this object.
            var skin = present ? bindPoses[i] * world : own;
            if (i == 0) root = world;
            skinRows[3 * i] = new Vector4(skin.M11, skin.M21, skin.M31, skin.M41);
            skinRows[3 * i + 1] = new Vector4(skin.M12, skin.M22, skin.M32, skin.M42);
            skinRows[3 * i + 2] = new Vector4(skin.M13, skin.M23, skin.M33, skin.M43);
        }
        return count * 3;
    }

    internal Vector4[] SkinRows => skinRows;
}
