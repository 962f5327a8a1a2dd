using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Engine.Core;

/// <summary>Which per-step hooks a component type overrides; only those types join the runtime's per-step lists.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    AfterFrame = 4,
}

/// <summary>Finds, once per type, the per-step hooks a component type overrides.</summary>
internal static class ComponentHooks
{
    static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    public static HookMask For(Type type) => cache.GetOrAdd(type, Detect);

    static HookMask Detect(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnPhysicsStep")) mask |= HookMask.PhysicsStep;
        if (Overrides(type, "OnFrame")) mask |= HookMask.Frame;
        if (Overrides(type, "OnAfterFrame")) mask |= HookMask.AfterFrame;
        return mask;
    }

    const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, InstanceMethods, Type.EmptyTypes);
        if (method == null || method.GetBaseDefinition().DeclaringType != typeof(Component) || method.DeclaringType == typeof(Component)) return false;
        // A hook that only forwards to an empty method counts when something below overrides that method.
        if (method.GetCustomAttribute<ForwardsToAttribute>() is not { } forward) return true;
        var target = type.GetMethod(forward.Method, InstanceMethods, Type.EmptyTypes);
        return target == null || target.DeclaringType != method.DeclaringType;
    }
}

/// <summary>Makes components of a runtime type through a cached constructor.</summary>
internal static class ComponentFactory
{
    static readonly ConcurrentDictionary<Type, Func<Component>> cache = new();

    public static Component Create(Type type) => cache.GetOrAdd(type, Build)();

    static Func<Component> Build(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.");
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.Name} has no parameterless constructor.");
        // The hooks are found now too, while copies are made, rather than when the first one is switched on in play.
        ComponentHooks.For(type);
        // The runtime keeps a ready constructor call per type: about as quick as compiled code, without a millisecond
        // of compiling per type at start-up.
        return () => (Component)Activator.CreateInstance(type, nonPublic: true)!;
    }
}
