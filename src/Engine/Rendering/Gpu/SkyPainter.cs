using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Draws a sky material on a cube around the camera, behind everything: its shader pins it to the far plane, and it
/// is drawn after the opaque meshes with the depth test on, so only the pixels they left empty pay for its shading.
/// </summary>
internal sealed class SkyPainter
{
    readonly Mesh cube = Primitives.Cube(2f);

    /// <summary>Draws <paramref name="sky"/> around <paramref name="cameraPosition"/>; false when it cannot be drawn.</summary>
    public bool Draw(GpuResources resources, DeviceState state, Material sky, Vector3 cameraPosition)
    {
        var mesh = resources.GetMesh(cube);
        var material = resources.GetMaterial(sky);
        if (mesh == null || material == null) return false;
        state.DepthTest(true);
        state.DepthWrite(false);
        state.Cull(false);
        state.Blend(BlendMode.Opaque);
        resources.Draw(mesh, material, sky, Matrix4x4.CreateTranslation(cameraPosition));
        return true;
    }
}
