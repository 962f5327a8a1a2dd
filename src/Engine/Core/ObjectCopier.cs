using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Core;

/// <summary>
/// Copies object trees. Values and strings are copied; references to objects and components inside the tree point
/// to their copies, references outside stay; shared assets stay shared; plain data records are copied deeply; events
/// are not copied; lists and arrays become new containers.
/// </summary>
public static class ObjectCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> componentFields = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> recordFields = new();
    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Makes a copy of <paramref name="original"/>. Under <paramref name="parent"/> the copy keeps the original's
    /// local placement; without a parent it becomes a root of the current scene at the original's world pose. Created
    /// hooks then run on the copy's active objects.
    /// </summary>
    public static SceneObject Copy(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var placement = parent != null
            ? Placement.KeepLocal
            : new Placement(PlacementKind.World, original.Transform.Position, original.Transform.Rotation, original.Transform.LossyScale);
        return CopyAndPlace(original, parent, placement);
    }

    /// <summary>Makes a copy at a world position and rotation, optionally under a parent.</summary>
    public static SceneObject Copy(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        CopyAndPlace(original, parent, new Placement(PlacementKind.PositionAndRotation, position, rotation, default));

    enum PlacementKind { KeepLocal, World, PositionAndRotation }

    // Where a copy's root goes once it is attached: a value, so that copying makes no closure.
    readonly record struct Placement(PlacementKind Kind, System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation, System.Numerics.Vector3 Scale)
    {
        public static Placement KeepLocal => default;

        public void Apply(SceneObject root)
        {
            switch (Kind)
            {
                case PlacementKind.World:
                    root.Transform.LocalPosition = Position;
                    root.Transform.LocalRotation = Rotation;
                    root.Transform.LocalScale = Scale;
                    break;
                case PlacementKind.PositionAndRotation:
                    root.Transform.SetPositionAndRotation(Position, Rotation);
                    break;
            }
        }
    }

    static SceneObject CopyAndPlace(SceneObject original, Transform? parent, in Placement placement)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy '{original.Name}': it was destroyed.");
        var runtime = Runtime.Current ?? original.Runtime;
        var map = CopyMap.Rent();
        try { return CopyWith(map, original, parent, runtime, placement); }
        finally { CopyMap.Return(map); }
    }

    static SceneObject CopyWith(CopyMap map, SceneObject original, Transform? parent, Runtime? runtime, in Placement placement)
    {
        var root = CloneTree(original, runtime, map);
        FillComponents(map);
        root.Transform.CopyLocalFrom(original.Transform);
        if (parent != null) AttachUnder(root, parent);
        else
        {
            var scene = runtime?.CreationScene;
            if (scene == null) root.SetSceneTree(null, true);
            else scene.AddRoot(root);
        }
        placement.Apply(root);
        foreach (var (_, copy) in map.Components)
            if (copy is ICopyAware aware) aware.OnCopied();
        root.RefreshActivation();
        return root;
    }

    static void AttachUnder(SceneObject root, Transform parent)
    {
        parent.AddChildInternal(root.Transform);
        var parentObject = parent.SceneObject;
        root.SetSceneTree(parentObject.Scene, parentObject.IsTemplate);
    }

    static SceneObject CloneTree(SceneObject source, Runtime? runtime, CopyMap map)
    {
        var copy = new SceneObject(source.Name, runtime, attach: false);
        if (!source.ActiveSelf) copy.SetActiveSilently(false);
        map.Objects[source] = copy;
        foreach (var c in source.components)
        {
            if (c.IsDestroyed) continue;
            var cc = ComponentFactory.Create(c.GetType());
            copy.AddInternal(cc, activate: false);
            map.Components.Add((c, cc));
            map.ComponentMap[c] = cc;
        }
        foreach (var childTransform in source.Transform.Children)
        {
            var child = childTransform.SceneObject;
            if (child.IsDestroyed) continue;
            var childCopy = CloneTree(child, runtime, map);
            childCopy.Transform.CopyLocalFrom(child.Transform);
            copy.Transform.AddChildInternal(childCopy.Transform);
        }
        return copy;
    }

    static void FillComponents(CopyMap map)
    {
        foreach (var (source, copy) in map.Components)
        {
            copy.Enabled = source.Enabled;
            FieldCopier.For(source.GetType(), FieldsOf)(source, copy, map);
        }
    }

    static FieldInfo[] FieldsOf(Type type) => componentFields.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(InstanceFields))
                if (IsCopied(f)) list.Add(f);
        return list.ToArray();
    });

    static FieldInfo[] RecordFieldsOf(Type type) => recordFields.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(InstanceFields))
                if (IsCopied(f)) list.Add(f);
        return list.ToArray();
    });

    static bool IsCopied(FieldInfo f)
    {
        if (typeof(Delegate).IsAssignableFrom(f.FieldType)) return false;
        if (f.IsDefined(typeof(NotCopiedAttribute), true)) return false;
        // Auto-properties carry the attribute on the property; match it through the backing field's name.
        if (f.Name.StartsWith('<'))
        {
            int end = f.Name.IndexOf('>');
            var property = f.DeclaringType?.GetProperty(f.Name[1..end], InstanceFields);
            if (property != null && property.IsDefined(typeof(NotCopiedAttribute), true)) return false;
        }
        return true;
    }

    /// <summary>The value a copy holds where the original holds <paramref name="value"/>.</summary>
    internal static object? Remap(object? value, CopyMap map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject o: return map.Objects.TryGetValue(o, out var oc) ? oc : o;
            case Transform t: return map.Objects.TryGetValue(t.SceneObject, out var tc) ? tc.Transform : t;
            case Component c: return map.ComponentMap.TryGetValue(c, out var cc) ? cc : c;
            case ISharedAsset: return value;
            case Delegate: return null;
            case IRuntimeHandle: return null;
            case Type: return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array) return CopyArray(array, map);
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>)) return CopyList((IList)value, type, map);
            if (definition == typeof(Dictionary<,>)) return CopyDictionary((IDictionary)value, type, map);
        }
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return value;
        return CopyRecord(value, type, map);
    }

    static Array CopyArray(Array source, CopyMap map)
    {
        var elementType = source.GetType().GetElementType()!;
        if (elementType.IsValueType) return (Array)source.Clone();
        // A one-dimensional array of references reads and writes as object[]; its clone already has the element type.
        if (source is object?[] items)
        {
            var clone = (object?[])items.Clone();
            for (int i = 0; i < clone.Length; i++) clone[i] = Remap(clone[i], map);
            return clone;
        }
        var copy = Array.CreateInstance(elementType, source.Length);
        for (int i = 0; i < source.Length; i++) copy.SetValue(Remap(source.GetValue(i), map), i);
        return copy;
    }

    static readonly ConcurrentDictionary<Type, Func<IList, CopyMap, IList>> listCopiers = new();
    static readonly MethodInfo copyListOf = typeof(ObjectCopier).GetMethod(nameof(CopyListOf), BindingFlags.NonPublic | BindingFlags.Static)!;

    // One typed copier per list type, made once: no reflection and no boxing per copied list.
    static IList CopyList(IList source, Type type, CopyMap map) =>
        listCopiers.GetOrAdd(type, static t => copyListOf.MakeGenericMethod(t.GetGenericArguments()[0]).CreateDelegate<Func<IList, CopyMap, IList>>())(source, map);

    static IList CopyListOf<T>(IList source, CopyMap map)
    {
        var list = (List<T>)source;
        if (typeof(T).IsValueType) return new List<T>(list);
        var copy = new List<T>(list.Count);
        foreach (var item in list) copy.Add((T)Remap(item, map)!);
        return copy;
    }

    static IDictionary CopyDictionary(IDictionary source, Type type, CopyMap map)
    {
        var copy = (IDictionary)Activator.CreateInstance(type)!;
        foreach (DictionaryEntry entry in source) copy[Remap(entry.Key, map)!] = Remap(entry.Value, map);
        return copy;
    }

    static object CopyRecord(object source, Type type, CopyMap map)
    {
        if (map.Records.TryGetValue(source, out var done)) return done;
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        map.Records[source] = copy;
        FieldCopier.For(type, RecordFieldsOf)(source, copy, map);
        return copy;
    }

    /// <summary>
    /// What one copy has made so far: objects, components and records by their originals. Maps are kept for the next
    /// copy on the same thread with the room they have grown (a copy's created hooks may copy again, so a few are).
    /// </summary>
    internal sealed class CopyMap
    {
        [ThreadStatic] static Stack<CopyMap>? kept;

        public readonly Dictionary<SceneObject, SceneObject> Objects = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<Component, Component> ComponentMap = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Copy)> Components = new();
        public readonly Dictionary<object, object> Records = new(ReferenceEqualityComparer.Instance);

        public static CopyMap Rent() => kept is { Count: > 0 } maps ? maps.Pop() : new CopyMap();

        public static void Return(CopyMap map)
        {
            map.Objects.Clear();
            map.ComponentMap.Clear();
            map.Components.Clear();
            map.Records.Clear();
            (kept ??= new Stack<CopyMap>()).Push(map);
        }
    }
}
