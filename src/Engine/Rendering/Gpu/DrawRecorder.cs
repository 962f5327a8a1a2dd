using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>Writes the draws of the frame being drawn into a <see cref="RecordedFrame"/>.</summary>
internal sealed class DrawRecorder
{
    readonly DeviceState state;

    public DrawRecorder(DeviceState state) => this.state = state;

    /// <summary>The frame being written.</summary>
    public RecordedFrame Frame { get; } = new();

    /// <summary>Notes a mesh draw with the device state as set now.</summary>
    public void Add(GpuMesh mesh, Material material, in Matrix4x4 localToWorld)
    {
        if (!mesh.Source.TryGetTarget(out var source)) return;
        Frame.draws.Add(new RecordedDraw(source, material, localToWorld, state.Current));
    }

    /// <summary>Notes a skinned mesh draw with a copy of its first <paramref name="rowCount"/> skinning rows.</summary>
    public void AddSkinned(GpuMesh mesh, Material material, Vector4[] skinRows, int rowCount)
    {
        if (!mesh.Source.TryGetTarget(out var source)) return;
        var rows = new Vector4[rowCount];
        Array.Copy(skinRows, rows, rowCount);
        Frame.draws.Add(new RecordedDraw(source, material, Matrix4x4.Identity, state.Current, rows));
    }

    /// <summary>Notes a 2D quad.</summary>
    public void AddQuad(in RecordedQuad quad) => Frame.quads.Add(quad);
}
