using System.Runtime.InteropServices;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The few GL functions the window library does not offer: the renderer's name and multisampled render buffers.
/// Found through the GL library of the window's context; where one is missing, the caller falls back.
/// </summary>
internal static unsafe partial class GlDevice
{
    const uint RendererName = 0x1F01;
    const uint RenderbufferTarget = 0x8D41;

    static delegate* unmanaged<int, uint*, void> genRenderbuffers;
    static delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    static delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample;
    static delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    static bool looked;

    /// <summary>The device's renderer name ("llvmpipe (LLVM 19.1.7, 256 bits)", a card's name), or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        try
        {
            var name = glGetString(RendererName);
            return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    /// <summary>Whether a renderer of that name draws in software (on the processor).</summary>
    public static bool IsSoftware(string renderer)
    {
        var r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe") || r.Contains("softpipe") || r.Contains("swiftshader") || r.Contains("software") || r.Contains("swrast");
    }

    /// <summary>Makes a render buffer of <paramref name="samples"/> samples per pixel in <paramref name="format"/>; 0 when it cannot.</summary>
    public static uint MultisampleRenderbuffer(uint format, int samples, int width, int height)
    {
        if (!Look()) return 0;
        uint id;
        genRenderbuffers(1, &id);
        bindRenderbuffer(RenderbufferTarget, id);
        renderbufferStorageMultisample(RenderbufferTarget, samples, format, width, height);
        bindRenderbuffer(RenderbufferTarget, 0);
        return id;
    }

    /// <summary>Frees a render buffer made by <see cref="MultisampleRenderbuffer"/>.</summary>
    public static void DeleteRenderbuffer(uint id)
    {
        if (id == 0 || !Look()) return;
        deleteRenderbuffers(1, &id);
    }

    static bool Look()
    {
        if (looked) return genRenderbuffers != null;
        looked = true;
        try
        {
            var gen = Proc("glGenRenderbuffers");
            var bind = Proc("glBindRenderbuffer");
            var storage = Proc("glRenderbufferStorageMultisample");
            var delete = Proc("glDeleteRenderbuffers");
            if (gen == 0 || bind == 0 || storage == 0 || delete == 0) return false;
            genRenderbuffers = (delegate* unmanaged<int, uint*, void>)gen;
            bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)bind;
            renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)storage;
            deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)delete;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    static nint Proc(string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return glXGetProcAddressARB(p);
    }

    [LibraryImport("libGL.so.1")]
    private static partial byte* glGetString(uint name);

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetProcAddressARB(byte* name);
}
