using System.Numerics;
using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// A compiled shader program with every uniform location looked up once. It remembers which material's values
/// the program holds, so a run of draws with one material sends them once.
/// </summary>
internal sealed unsafe class GpuShader
{
    /// <summary>Texture units usable by material textures (the device binds units 7 … 9 as cube maps).</summary>
    public const int MaxSamplers = 7;

    static int nextId;

    readonly MaterialUniform[] uniforms;
    readonly int timeLocation, cameraLocation, lightDirLocation, lightColorLocation;
    readonly int ambientSkyLocation, ambientGroundLocation, fogColorLocation, fogRangeLocation;
    readonly int skinRowsLocation;
    long globalsFrame = -1;
    // The device material whose values the program holds; not the material itself, so a material can still be collected.
    GpuMaterial? applied;
    int appliedVersion;

    GpuShader(Shader source, Raylib_cs.Shader native, List<UniformDeclaration> declared)
    {
        Source = source;
        Native = native;
        Id = ++nextId;
        var materialUniforms = new List<MaterialUniform>();
        var samplers = new List<SamplerBinding>();
        int nextSlot = HasMainTexture(declared) ? 1 : 0;
        foreach (var d in declared)
        {
            if (d.Kind == UniformKind.Sampler2D)
            {
                // The main texture takes unit 0, the device's albedo map; others follow in declaration order.
                int slot = d.Name == Material.MainTextureProperty ? 0 : nextSlot++;
                if (slot >= MaxSamplers) continue;
                int location = Raylib.GetShaderLocation(native, d.Name);
                native.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = location;
                samplers.Add(new SamplerBinding(d.Name, slot));
                continue;
            }
            if (!d.Name.StartsWith('_') || IsFrameGlobal(d.Name) || d.Kind == UniformKind.Other) continue;
            int loc = Raylib.GetShaderLocation(native, d.Name);
            if (loc >= 0) materialUniforms.Add(new MaterialUniform(d.Name, d.Kind, loc, d.Default));
        }
        uniforms = materialUniforms.ToArray();
        Samplers = samplers.ToArray();
        timeLocation = Raylib.GetShaderLocation(native, "_Time");
        cameraLocation = Raylib.GetShaderLocation(native, "_CameraPos");
        lightDirLocation = Raylib.GetShaderLocation(native, "_LightDir");
        lightColorLocation = Raylib.GetShaderLocation(native, "_LightColor");
        ambientSkyLocation = Raylib.GetShaderLocation(native, "_AmbientSky");
        ambientGroundLocation = Raylib.GetShaderLocation(native, "_AmbientGround");
        fogColorLocation = Raylib.GetShaderLocation(native, "_FogColor");
        fogRangeLocation = Raylib.GetShaderLocation(native, "_FogRange");
        skinRowsLocation = Raylib.GetShaderLocation(native, SkinRowsUniform);
    }

    /// <summary>The uniform array of a skinned shader that receives the bones' rows (three vec4 per bone).</summary>
    public const string SkinRowsUniform = "skinRows";

    /// <summary>The shader this program was compiled from.</summary>
    public Shader Source { get; }

    /// <summary>The device program.</summary>
    public Raylib_cs.Shader Native { get; }

    /// <summary>A small number for sorting draws by program.</summary>
    public int Id { get; }

    /// <summary>The material textures and the units they are bound to.</summary>
    public SamplerBinding[] Samplers { get; }

    /// <summary>Compiles <paramref name="source"/>; null (after logging why) when the device rejects it.</summary>
    public static GpuShader? Compile(Shader source, Core.EngineLog log)
    {
        var native = Raylib.LoadShaderFromMemory(source.VertexSource, source.FragmentSource);
        if (native.Id == 0 || native.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error($"Shader '{source.Name}' did not compile; its materials are drawn with the unlit shader.");
            return null;
        }
        return new GpuShader(source, native, UniformDeclarations.Parse(source.VertexSource, source.FragmentSource));
    }

    /// <summary>Sends this frame's shared values, once per frame.</summary>
    public void ApplyGlobals(in FrameGlobals g, long frame)
    {
        if (globalsFrame == frame) return;
        globalsFrame = frame;
        SetFloat(timeLocation, g.Time);
        SetVec3(cameraLocation, g.CameraPosition);
        SetVec3(lightDirLocation, g.LightDirection);
        SetVec3(lightColorLocation, g.LightColor);
        SetVec3(ambientSkyLocation, g.AmbientSky);
        SetVec3(ambientGroundLocation, g.AmbientGround);
        SetVec3(fogColorLocation, g.FogColor);
        var range = g.FogRange;
        if (fogRangeLocation >= 0) Raylib.SetShaderValue(Native, fogRangeLocation, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>Sends a material's property values unless the program already holds them.</summary>
    public void ApplyMaterial(GpuMaterial target, Material material)
    {
        if (ReferenceEquals(applied, target) && appliedVersion == material.Version) return;
        applied = target;
        appliedVersion = material.Version;
        var values = material.Vectors;
        for (int i = 0; i < uniforms.Length; i++)
        {
            ref readonly var u = ref uniforms[i];
            var v = values.TryGetValue(u.Name, out var set) ? set : u.Default;
            Send(u.Location, u.Kind, v);
        }
    }

    /// <summary>Sends the skinning rows of one skinned draw (a program without the array ignores them).</summary>
    public void ApplySkin(Vector4[] rows, int count)
    {
        if (skinRowsLocation < 0 || count <= 0) return;
        fixed (Vector4* first = rows) Raylib.SetShaderValueV(Native, skinRowsLocation, first, ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Frees the program.</summary>
    public void Unload() => Raylib.UnloadShader(Native);

    void Send(int location, UniformKind kind, Vector4 v)
    {
        switch (kind)
        {
            case UniformKind.Float: SetFloat(location, v.X); break;
            case UniformKind.Vec2: Raylib.SetShaderValue(Native, location, &v, ShaderUniformDataType.Vec2); break;
            case UniformKind.Vec3: Raylib.SetShaderValue(Native, location, &v, ShaderUniformDataType.Vec3); break;
            case UniformKind.Vec4: Raylib.SetShaderValue(Native, location, &v, ShaderUniformDataType.Vec4); break;
            case UniformKind.Int:
                int n = (int)v.X;
                Raylib.SetShaderValue(Native, location, &n, ShaderUniformDataType.Int);
                break;
        }
    }

    void SetFloat(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(Native, location, &value, ShaderUniformDataType.Float);
    }

    void SetVec3(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Native, location, &value, ShaderUniformDataType.Vec3);
    }

    static bool HasMainTexture(List<UniformDeclaration> declared)
    {
        foreach (var d in declared)
            if (d.Kind == UniformKind.Sampler2D && d.Name == Material.MainTextureProperty) return true;
        return false;
    }

    static bool IsFrameGlobal(string name) => name is "_Time" or "_CameraPos" or "_LightDir" or "_LightColor"
        or "_AmbientSky" or "_AmbientGround" or "_FogColor" or "_FogRange";
}

/// <summary>A material property's uniform: its name, type, location and the declared default.</summary>
internal readonly record struct MaterialUniform(string Name, UniformKind Kind, int Location, Vector4 Default);

/// <summary>A material texture's sampler and the texture unit it reads.</summary>
internal readonly record struct SamplerBinding(string Name, int Slot);
