using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// Compiles every method of the game's assemblies before measuring, as the shipped program comes precompiled: a
/// frame that first meets some code (a particle drawn for the first time) is then timed as play, not as the compiler.
/// </summary>
static class CodeWarmup
{
    /// <summary>Compiles the non-generic methods of the engine, the game, its content, the program and the two libraries under them; returns how many.</summary>
    public static int CompileGameCode()
    {
        int compiled = 0;
        foreach (var assembly in new[] { typeof(Ostrel.Engine.Core.Runtime).Assembly, typeof(QX_MainController).Assembly, typeof(Content.QuorbixContent).Assembly, typeof(Desktop.Autoplay.AutoplayPlayer).Assembly, typeof(Jitter2.World).Assembly, typeof(Raylib_cs.Raylib).Assembly })
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or TypeLoadException) { }
                }
            }
        }
        return compiled;
    }
}
