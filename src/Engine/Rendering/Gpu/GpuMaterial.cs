using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>A material as the device draws it: its program and the textures bound to the program's units.</summary>
internal sealed unsafe class GpuMaterial : IDeviceResource
{
    static int nextId;
    Raylib_cs.Material native;

    public GpuMaterial(GpuShader shader)
    {
        Id = ++nextId;
        native = Raylib.LoadMaterialDefault();
        Bind(shader);
    }

    /// <summary>The device material.</summary>
    public ref readonly Raylib_cs.Material Native => ref native;

    /// <summary>The program it draws with.</summary>
    public GpuShader Shader { get; private set; } = null!;

    /// <summary>A small number for sorting draws by material.</summary>
    public int Id { get; }

    /// <summary>The frame in which the textures were last brought up to date.</summary>
    public long PreparedFrame { get; set; } = -1;

    /// <summary>Switches to another program (the material's shader was replaced).</summary>
    public void Bind(GpuShader shader)
    {
        Shader = shader;
        native.Shader = shader.Native;
        PreparedFrame = -1;
    }

    /// <summary>Binds each of the program's samplers to the material's texture of that name (white when unset).</summary>
    public void BindTextures(Material source, GpuTextures textures, long frame)
    {
        var samplers = Shader.Samplers;
        for (int i = 0; i < samplers.Length; i++)
            native.Maps[samplers[i].Slot].Texture = textures.Get(source.GetTexture(samplers[i].Name));
        PreparedFrame = frame;
    }

    /// <summary>Frees the map table (the program belongs to the shader cache).</summary>
    public void Unload() => Raylib.MemFree(native.Maps);
}
