/*
 * Builds a graph of which engine folder uses which and fails if any use can be followed back to
 * where it began. FolderUses goes through the engine's types, takes from TypesUsedBy what each one
 * refers to and reduces both ends to folder names with FolderOf. TypesInBody supplies the part
 * that signatures don't show, by walking the IL of a method byte by byte. The test then asks Path,
 * for each use, whether a way back exists.
 */
using System.Reflection;
using System.Reflection.Emit;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Tests.Core;

/// <summary>
/// The engine's folders (one namespace each) depend on each other one way only: a lower folder reaches a higher one
/// through an interface of its own, never by naming its types. Read from the compiled engine: signatures, fields and
/// every type and member the method bodies use.
/// </summary>
public class FolderLayeringTests
{
    /// <summary>
    /// The closing dot matters: the bare root namespace doesn't match and so counts as no folder.
    /// </summary>
    const string Prefix = "Ostrel.Engine.";

    [Fact]
    public void No_engine_folder_depends_on_a_folder_that_depends_on_it()
    {
        var uses = FolderUses(typeof(Runtime).Assembly);
        // Guards against an empty pass: if the reading found nothing, there would be no cycles to
        // report either.
        Assert.True(uses.ContainsKey("Core") && uses.ContainsKey("Physics") && uses["Physics"].ContainsKey("Core"), "the reading of the engine found its folders");
        // For a use A -> B, a path from B to A closes a cycle. Two folders that use each other are
        // listed twice, once from each side, each time with its own example.
        var cycles = new List<string>();
        foreach (var (from, targets) in uses)
            foreach (var (to, example) in targets)
                if (Path(uses, to, from) is { } back) cycles.Add($"{from} -> {to} ({example}), and back: {string.Join(" -> ", back)}");
        Assert.True(cycles.Count == 0, string.Join("\n", cycles));
    }

    // Folder -> folders it uses, each with one use as an example.
    static Dictionary<string, Dictionary<string, string>> FolderUses(Assembly engine)
    {
        var uses = new Dictionary<string, Dictionary<string, string>>();
        // GetTypes also returns nested types, including the closure classes of lambdas, and their
        // namespace is that of the outer type.
        foreach (var type in engine.GetTypes())
        {
            var from = FolderOf(type);
            if (from == null) continue;
            if (!uses.TryGetValue(from, out var targets)) uses[from] = targets = new Dictionary<string, string>();
            foreach (var used in TypesUsedBy(type))
            {
                var to = FolderOf(used);
                // Uses within one folder are left out, since they would look like cycles. TryAdd
                // keeps the first example found.
                if (to != null && to != from) targets.TryAdd(to, $"{type.FullName} uses {used.FullName}");
            }
        }
        return uses;
    }

    static string? FolderOf(Type type)
    {
        var ns = type.Namespace;
        if (ns == null || !ns.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        int dot = ns.IndexOf('.', Prefix.Length);
        // Only the first part after the prefix counts: both "Ostrel.Engine.Core" and
        // "Ostrel.Engine.Core.Inner" give "Core".
        return dot < 0 ? ns[Prefix.Length..] : ns[Prefix.Length..dot];
    }

    // A path of uses from one folder to another, or null.
    static List<string>? Path(Dictionary<string, Dictionary<string, string>> uses, string from, string to)
    {
        // Serves both as the set of visited folders and as the way back: each folder maps to the
        // one it was reached from. The search is breadth first, so the path found is a shortest
        // one.
        var cameFrom = new Dictionary<string, string> { [from] = from };
        var queue = new Queue<string>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (at == to)
            {
                // Built from the end by putting predecessors in front until the start is reached.
                var path = new List<string> { at };
                while (path[0] != from) path.Insert(0, cameFrom[path[0]]);
                return path;
            }
            if (!uses.TryGetValue(at, out var next)) continue;
            foreach (var n in next.Keys)
                if (cameFrom.TryAdd(n, at)) queue.Enqueue(n);
        }
        return null;
    }

    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it, not to each type that inherits
    /// it.
    /// </summary>
    const BindingFlags Everything = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static IEnumerable<Type> TypesUsedBy(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            // Stopping at types already found also ends the recursion for types that refer to
            // themselves through their arguments. A List<Foo[]> adds the list, Foo[] and Foo.
            if (t == null || !found.Add(t)) return;
            if (t.HasElementType) Add(t.GetElementType());
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Add(a);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(Everything)) Add(f.FieldType);
        // GetMethods leaves out constructors, so they are joined on. Property and event accessors
        // are ordinary methods here.
        foreach (var m in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (m is MethodInfo info) Add(info.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var t in TypesInBody(m)) Add(t);
        }
        return found;
    }

    /// <summary>
    /// Keyed by the signed 16-bit value, so two-byte opcodes have negative keys.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    // The types and the declaring types of members named by the tokens of a method body.
    static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        // Null for methods without an IL body, such as abstract ones.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, which can be resolved only with
        // these arguments at hand.
        var typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            // 0xFE starts a two-byte opcode: the bytes FE 01 give the value 0xFE01, while a single
            // byte such as 2A is the value itself.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            // Each case must move past exactly the size of its operand. One wrong size and operand
            // bytes would be read as opcodes from there on.
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    int token = BitConverter.ToInt32(il, i);
                    // Declared outside the try because C# forbids yield return in a try block with
                    // a catch. It stays null when the token can't be resolved, and the use is then
                    // passed over.
                    Type? used = null;
                    try
                    {
                        used = op.OperandType == OperandType.InlineType
                            ? module.ResolveType(token, typeArguments, methodArguments)
                            : module.ResolveMember(token, typeArguments, methodArguments) switch
                            {
                                Type t => t,
                                MemberInfo member => member.DeclaringType,
                                _ => null,
                            };
                    }
                    catch (ArgumentException) { }
                    if (used != null) yield return used;
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A count of four bytes, then four bytes for each target: three targets take 4
                    // + 12 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // The remaining kinds, such as strings, long branches and 32-bit numbers, take
                // four bytes.
                default: i += 4; break;
            }
        }
    }
}
