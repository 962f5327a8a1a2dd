using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Blending, culling and depth as last set, so a run of draws with the same needs changes nothing. Every change
/// first draws the pending immediate geometry, which would otherwise be drawn later under the new state.
/// </summary>
internal sealed class DeviceState
{
    BlendMode? blend;
    bool? cull, depthWrite, depthTest;

    /// <summary>The state as last set (unknown parts as the device's usual: alpha blending, culling, depth on).</summary>
    public DrawState Current => new(blend ?? BlendMode.Alpha, cull ?? true, depthWrite ?? true, depthTest ?? true);

    /// <summary>Forgets what was set (after code outside the renderer drew).</summary>
    public void Forget() => (blend, cull, depthWrite, depthTest) = (null, null, null, null);

    /// <summary>Sets how fragments combine with the picture.</summary>
    public void Blend(BlendMode mode)
    {
        if (blend == mode) return;
        Rlgl.DrawRenderBatchActive();
        blend = mode;
        if (mode == BlendMode.Opaque)
        {
            Rlgl.DisableColorBlend();
            return;
        }
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(mode == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
    }

    /// <summary>Culls back faces (the culled side is set once per pass, see <see cref="GlSpace"/>) or draws both sides.</summary>
    public void Cull(bool on)
    {
        if (cull == on) return;
        Rlgl.DrawRenderBatchActive();
        cull = on;
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Writes depth or leaves it.</summary>
    public void DepthWrite(bool on)
    {
        if (depthWrite == on) return;
        Rlgl.DrawRenderBatchActive();
        depthWrite = on;
        if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }

    /// <summary>Tests depth or draws over everything.</summary>
    public void DepthTest(bool on)
    {
        if (depthTest == on) return;
        Rlgl.DrawRenderBatchActive();
        depthTest = on;
        if (on) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
    }

    /// <summary>Sets what a material needs: its blending, both sides when double-sided, depth writes only when opaque.</summary>
    public void ForMaterial(Material material)
    {
        var blend = material.DrawnBlend;
        Blend(blend);
        Cull(!material.DoubleSided);
        DepthWrite(blend == BlendMode.Opaque);
    }
}
