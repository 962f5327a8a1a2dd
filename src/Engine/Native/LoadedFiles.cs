using System.Runtime.InteropServices;

namespace Ostrel.Engine.Native;

/// <summary>Which loaded shared object holds an address, and where it is loaded (the C library's dladdr).</summary>
internal static unsafe class LoadedFiles
{
    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    /// <summary>The file and load address of the object that holds <paramref name="address"/>; false when unknown.</summary>
    public static bool TryLocate(nint address, out string path, out nint loadAddress)
    {
        path = "";
        loadAddress = 0;
        // dladdr moved from libdl into the C library itself in newer glibc.
        if (!TryExport("libc.so.6", out var dladdr) && !TryExport("libdl.so.2", out dladdr)) return false;
        DlInfo info;
        if (((delegate* unmanaged<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0) return false;
        path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        loadAddress = info.FileBase;
        return path.Length > 0 && loadAddress != 0;
    }

    static bool TryExport(string library, out nint function)
    {
        function = 0;
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "dladdr", out function);
    }
}
