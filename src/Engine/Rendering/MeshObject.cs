using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>The commonest drawn thing: an object showing one mesh with one material.</summary>
public static class MeshObject
{
    /// <summary>
    /// Makes an object named <paramref name="name"/> at <paramref name="localPosition"/> under <paramref name="parent"/>
    /// (a root of the scene being built when null) that shows <paramref name="mesh"/> with <paramref name="material"/>.
    /// </summary>
    public static SceneObject Create(string name, Mesh mesh, Material material, Transform? parent = null, Vector3 localPosition = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Add<MeshHolder>().SharedMesh = mesh;
        obj.Add<MeshDrawer>().Material = material;
        return obj;
    }
}
