using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Ostrel.Engine.Core;
using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Sends Raylib's own messages (window, GL, file input and output) to the engine's log instead of standard output,
/// which belongs to what the program means to print.
/// </summary>
public static class RaylibLog
{
    const int MessageCapacity = 1024;
    static bool installed;

    /// <summary>Takes Raylib's messages over from now on; warnings and worse are kept. Safe to call more than once.</summary>
    public static unsafe void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Receive);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static unsafe void Receive(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            byte* text = stackalloc byte[MessageCapacity];
            int length = FormatMessage(text, MessageCapacity, format, arguments);
            if (length < 0) return;
            var message = "Raylib: " + Encoding.UTF8.GetString(text, Math.Min(length, MessageCapacity - 1));
            Log.Write(LevelOf(level), message);
        }
        catch
        {
            // An exception must never unwind into native code; a lost library message is the lesser harm.
        }
    }

    static LogLevel LevelOf(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Info,
    };

    // Raylib hands over a printf format and its argument list; the C library formats them.
    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern unsafe int FormatMessage(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
