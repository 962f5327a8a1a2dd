using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ostrel.Engine.Native;

/// <summary>
/// Functions of the window library that it does not export: it carries its own copy of the window-system layer,
/// whose functions stay among the file's local symbols. They are found in the loaded file's symbol table and placed
/// at the library's load address (where its exported InitWindow lands, less that symbol's offset in the file, which
/// also proves the file on disk is the one loaded). Linux only; elsewhere, or when anything does not match, none.
/// </summary>
internal static class WindowLibrary
{
    static readonly string[] Wanted = { "InitWindow", "glfwSetMouseButtonCallback", "glfwGetX11Display", "glfwGetX11Window" };
    static Dictionary<string, nint>? found;

    /// <summary>The address of the hidden function <paramref name="name"/>, or 0 when it cannot be found.</summary>
    public static nint HiddenFunction(string name)
    {
        found ??= Locate();
        return found.TryGetValue(name, out var address) ? address : 0;
    }

    static Dictionary<string, nint> Locate()
    {
        var addresses = new Dictionary<string, nint>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux()) return addresses;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)) return addresses;
            if (!LoadedFiles.TryLocate(initWindow, out var path, out var loadAddress)) return addresses;
            var symbols = ElfSymbols.Find(path, Wanted);
            if (!symbols.TryGetValue("InitWindow", out var init) || loadAddress + (nint)init != initWindow) return addresses;
            foreach (var (name, offset) in symbols) addresses[name] = loadAddress + (nint)offset;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            addresses.Clear();
        }
        return addresses;
    }
}
