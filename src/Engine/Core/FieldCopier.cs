using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Core;

/// <summary>
/// Copies the copied fields of one type from an object to its copy: values, strings and fields marked
/// <see cref="SharedByCopiesAttribute"/> are assigned as they are, handles of running things (tweens) are cleared, and
/// every other reference goes through the copier's remapping. The first few copies of a type set each field through
/// reflection; after that, code made once for the type does the same without the reflection and without boxing.
/// </summary>
internal static class FieldCopier
{
    /// <summary>Copies the fields of <paramref name="source"/> into <paramref name="copy"/> (both of the type it was made for).</summary>
    public delegate void CopyFields(object source, object copy, ObjectCopier.CopyMap map);

    /// <summary>Copies of one type made through reflection before its code is made: most types are copied only a few times, and making the code costs more than that.</summary>
    public const int CopiesBeforeCode = 4;

    static readonly ConcurrentDictionary<Type, CopyFields> made = new();
    static readonly MethodInfo remap = typeof(ObjectCopier).GetMethod(nameof(ObjectCopier.Remap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The copying for <paramref name="type"/> and its copied <paramref name="fields"/>: through reflection for its first few copies, then by code made once.</summary>
    public static CopyFields For(Type type, Func<Type, FieldInfo[]> fields) => made.GetOrAdd(type, static (t, f) => new TypeCopier(t, f(t)).Copy, fields);

    // Copies from other threads at once may copy through reflection once or twice more, or make the code twice: both give the same copy.
    sealed class TypeCopier
    {
        enum FieldKind : byte { Value, Remapped, Handle }

        readonly Type type;
        readonly FieldInfo[] fields;
        readonly FieldKind[] kinds;
        int copiesLeft = CopiesBeforeCode;
        CopyFields? code;

        public TypeCopier(Type type, FieldInfo[] fields)
        {
            this.type = type;
            this.fields = fields;
            kinds = new FieldKind[fields.Length];
            for (int i = 0; i < fields.Length; i++)
                kinds[i] = IsHandle(fields[i]) ? FieldKind.Handle : IsRemapped(fields[i]) ? FieldKind.Remapped : FieldKind.Value;
        }

        public void Copy(object source, object copy, ObjectCopier.CopyMap map)
        {
            if (code != null) { code(source, copy, map); return; }
            if (copiesLeft-- > 0) { CopyByReflection(source, copy, map); return; }
            code = Make(type, fields);
            code(source, copy, map);
        }

        // Field by field, what the made code does.
        void CopyByReflection(object source, object copy, ObjectCopier.CopyMap map)
        {
            for (int i = 0; i < fields.Length; i++)
            {
                var field = fields[i];
                switch (kinds[i])
                {
                    case FieldKind.Handle: field.SetValue(copy, RuntimeHelpers.GetUninitializedObject(field.FieldType)); break;
                    case FieldKind.Remapped: field.SetValue(copy, ObjectCopier.Remap(field.GetValue(source), map)); break;
                    default: field.SetValue(copy, field.GetValue(source)); break;
                }
            }
        }
    }

    static bool IsHandle(FieldInfo field) => field.FieldType.IsValueType && typeof(IRuntimeHandle).IsAssignableFrom(field.FieldType);

    static bool IsRemapped(FieldInfo field)
    {
        var fieldType = field.FieldType;
        return !fieldType.IsValueType && fieldType != typeof(string) && !field.IsDefined(typeof(SharedByCopiesAttribute), true);
    }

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
            if (IsHandle(field))
            {
                il.Emit(OpCodes.Ldflda, field);
                il.Emit(OpCodes.Initobj, fieldType);
                continue;
            }
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, field);
            if (IsRemapped(field))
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
