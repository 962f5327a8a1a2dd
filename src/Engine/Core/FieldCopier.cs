using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Ostrel.Engine.Core;

/// <summary>
/// Copies the copied fields of one type from an object to its copy with code made once per type: values, strings and
/// fields marked <see cref="SharedByCopiesAttribute"/> are assigned as they are, handles of running things (tweens) are
/// cleared, and every other reference goes through the copier's remapping. The result is what setting each field through reflection gives, without the reflection
/// and without boxing every value on the way.
/// </summary>
internal static class FieldCopier
{
    /// <summary>Copies the fields of <paramref name="source"/> into <paramref name="copy"/> (both of the type it was made for).</summary>
    public delegate void CopyFields(object source, object copy, ObjectCopier.CopyMap map);

    static readonly ConcurrentDictionary<Type, CopyFields> made = new();
    static readonly MethodInfo remap = typeof(ObjectCopier).GetMethod(nameof(ObjectCopier.Remap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The copying code for <paramref name="type"/> and its copied <paramref name="fields"/>, made on first use.</summary>
    public static CopyFields For(Type type, Func<Type, FieldInfo[]> fields) => made.GetOrAdd(type, static (t, f) => Make(t, f(t)), fields);

    static CopyFields Make(Type type, FieldInfo[] fields)
    {
        // Skipping visibility lets the code reach private and read-only fields, as reflection does.
        var method = new DynamicMethod("Copy " + type.Name, null, new[] { typeof(object), typeof(object), typeof(ObjectCopier.CopyMap) }, typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var field in fields)
        {
            var fieldType = field.FieldType;
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            if (fieldType.IsValueType && typeof(IRuntimeHandle).IsAssignableFrom(fieldType))
            {
                il.Emit(OpCodes.Ldflda, field);
                il.Emit(OpCodes.Initobj, fieldType);
                continue;
            }
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, field);
            if (!fieldType.IsValueType && fieldType != typeof(string) && !field.IsDefined(typeof(SharedByCopiesAttribute), true))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, remap);
                il.Emit(OpCodes.Castclass, fieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<CopyFields>();
    }
}
