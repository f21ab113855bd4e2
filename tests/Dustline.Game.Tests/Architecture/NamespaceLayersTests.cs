/*
 * Reads the compiled game by reflection and fails if its namespaces depend on each other in a
 * circle. Dependencies walks the types, takes what References and InstructionOperands find in
 * signatures and method bodies, and builds a graph: from namespace, to namespace, one example of
 * the link. FindCycle searches that graph depth first, and Describe turns a circle into a readable
 * failure message. The second test sends LayerFixture through the same path, to prove that links
 * found only in instructions are seen.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Dustline.Game.Tests.Architecture;

using Dustline.Game.Core;

/// <summary>
/// The game's folders are namespaces, and they stand in layers: a namespace never depends, through
/// any chain, on a namespace that depends on it. References are read from the compiled game (signatures,
/// fields, locals and every member an instruction names), so a comment or a name in a string never counts.
/// </summary>
public sealed class NamespaceLayersTests
{
    private const string GameRoot = "Dustline.Game";

    [Fact]
    public void No_namespace_of_the_game_depends_on_itself_through_others()
    {
        // The type serves only to get hold of the game's assembly.
        Dictionary<string, Dictionary<string, string>> edges = Dependencies(typeof(Custom).Assembly, GameRoot);
        List<string>? cycle = FindCycle(edges);
        Assert.True(cycle is null, cycle is null ? "" : Describe(cycle, edges));
    }

    [Fact]
    public void A_circle_closed_only_inside_a_method_body_is_found()
    {
        var edges = Dependencies(typeof(LayerFixture.Lower.Part).Assembly, LayerFixture.Names.Root);
        // The search may enter the circle at either namespace, so the result is sorted before
        // comparing.
        Assert.Equal([LayerFixture.Names.Root + ".Lower", LayerFixture.Names.Root + ".Upper"], FindCycle(edges)!.Order());
        // Lower names Upper only inside a method body, so this link can only come from decoding
        // instructions.
        Assert.Contains("calls into", edges[LayerFixture.Names.Root + ".Lower"][LayerFixture.Names.Root + ".Upper"]);
    }

    private static string Describe(List<string> cycle, Dictionary<string, Dictionary<string, string>> edges)
    {
        var lines = new List<string> { "namespaces in a circle:" };
        for (int i = 0; i < cycle.Count; i++)
        {
            // The remainder leads from the last entry back to the first: a circle of A and B
            // prints A -> B, then B -> A.
            string from = cycle[i], to = cycle[(i + 1) % cycle.Count];
            lines.Add($"  {from} -> {to} (e.g. {edges[from][to]})");
        }
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>For each game namespace, the other game namespaces it names, each with one example of where.</summary>
    private static Dictionary<string, Dictionary<string, string>> Dependencies(Assembly game, string root)
    {
        var edges = new Dictionary<string, Dictionary<string, string>>();
        foreach (Type type in game.GetTypes())
        {
            if (!IsUnder(type, root)) continue;
            string from = type.Namespace!;
            // A namespace gets an entry even if it turns out to depend on nothing.
            if (!edges.TryGetValue(from, out var to)) edges[from] = to = new Dictionary<string, string>();
            foreach ((Type used, string where) in References(type))
            {
                foreach (Type t in Unwrap(used))
                {
                    // The assembly is compared as well as the name, because a test type under
                    // Dustline.Game.Tests also passes the prefix check for Dustline.Game.
                    if (!IsUnder(t, root) || t.Assembly != game || t.Namespace == from) continue;
                    // The first link found stays as the example, and later ones between the same
                    // two namespaces are dropped.
                    to.TryAdd(t.Namespace!, $"{Name(type)} {where} {Name(t)}");
                }
            }
        }
        return edges;
    }

    /// <summary>
    /// The dot keeps a name such as Dustline.GameTools from counting as part of Dustline.Game.
    /// Types without a namespace don't match.
    /// </summary>
    private static bool IsUnder(Type t, string root) => t.Namespace is { } ns && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal));

    /// <summary>
    /// A nested type is reported under its outermost type, which is the name a reader can look up.
    /// </summary>
    private static string Name(Type t) => t.DeclaringType is { } outer ? Name(outer) : t.Name;

    /// <summary>
    /// Breaks a type down to the types it names. Arrays, pointers and by-reference types give their
    /// element, and a generic type gives itself and then its arguments: Dictionary&lt;string,
    /// Car[]&gt; yields Dictionary, string and Car. Open type parameters among the arguments are
    /// skipped.
    /// </summary>
    private static IEnumerable<Type> Unwrap(Type t)
    {
        if (t.HasElementType)
        {
            foreach (Type e in Unwrap(t.GetElementType()!)) yield return e;
            yield break;
        }
        yield return t;
        if (!t.IsGenericType) yield break;
        foreach (Type a in t.GetGenericArguments())
            if (!a.IsGenericParameter)
                foreach (Type e in Unwrap(a)) yield return e;
    }

    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it. Without it, a derived type's
    /// namespace would also be blamed for what its base class names.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<(Type, string)> References(Type type)
    {
        if (type.BaseType is { } b) yield return (b, "derives from");
        foreach (Type i in type.GetInterfaces()) yield return (i, "implements");
        foreach (FieldInfo f in type.GetFields(Declared)) yield return (f.FieldType, "holds");
        foreach (PropertyInfo p in type.GetProperties(Declared)) yield return (p.PropertyType, "has");
        foreach (EventInfo e in type.GetEvents(Declared)) if (e.EventHandlerType is { } h) yield return (h, "raises");
        var methods = new List<MethodBase>(type.GetMethods(Declared));
        // GetMethods doesn't return constructors, so they are added here, static ones included, or
        // the calls in their bodies would be missed.
        methods.AddRange(type.GetConstructors(Declared));
        foreach (MethodBase m in methods)
        {
            if (m is MethodInfo mi) yield return (mi.ReturnType, "returns");
            foreach (ParameterInfo p in m.GetParameters()) yield return (p.ParameterType, "takes");
            MethodBody? body = m.GetMethodBody();
            // Abstract and interface methods have no body to read.
            if (body is null) continue;
            foreach (LocalVariableInfo l in body.LocalVariables) yield return (l.LocalType, "uses");
            foreach (Type t in InstructionOperands(m, body)) yield return (t, "calls into");
        }
    }

    /// <summary>
    /// Lookup from an opcode's numeric value to its description, built once. Two-byte opcodes begin
    /// with 0xFE, so their values are negative as a short: 0xFE01 is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types of every field, method and type token the method's instructions name.</summary>
    private static IEnumerable<Type> InstructionOperands(MethodBase method, MethodBody body)
    {
        byte[] il = body.GetILAsByteArray() ?? [];
        Module module = method.Module;
        // Tokens inside generic code can refer to type parameters, which resolve only with the
        // arguments of the enclosing type and method.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // A first byte of 0xFE means that the second byte completes the opcode. The position
            // then moves past the opcode to its operand. Every branch below must advance by the
            // exact operand size, or the next round would read the middle of an operand as an
            // opcode.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            // An unknown value throws here, so a decoding slip fails the test instead of quietly
            // losing links.
            OpCode op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    int token = BitConverter.ToInt32(il, at);
                    if (Resolve(module, token, typeArgs, methodArgs) is { } t) yield return t;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then one four-byte target per case:
                    // three cases take 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// A type token stands for that type, and a field or method token for the type that declares
    /// it. Null means there is nothing to record.
    /// </summary>
    private static Type? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            return module.ResolveMember(token, typeArgs, methodArgs) switch
            {
                Type t => t,
                MemberInfo m => m.DeclaringType,
                _ => null,
            };
        }
        catch (ArgumentException)
        {
            return null; // a member of a library the game uses, with no generic context here
        }
    }

    /// <summary>
    /// Bytes taken by operands that name no type. The default of 4 covers long branches, 32-bit
    /// integers, strings, signatures and single-precision numbers.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>A circle of namespaces, or null when they stand in layers.</summary>
    private static List<string>? FindCycle(Dictionary<string, Dictionary<string, string>> edges)
    {
        var state = new Dictionary<string, int>(); // 1 on the current path, 2 done
        var path = new List<string>();
        // Starting in sorted order makes the same circle come out on every run. The state is
        // shared between starts, so no namespace is explored twice.
        foreach (string start in edges.Keys.Order())
            if (Visit(start, edges, state, path) is { } cycle) return cycle;
        return null;
    }

    private static List<string>? Visit(string node, Dictionary<string, Dictionary<string, string>> edges, Dictionary<string, int> state, List<string> path)
    {
        // Meeting a namespace that is still on the path closes a circle, made of the path from
        // that point on: B reached again from A, B, C gives B, C. One marked done leads to no
        // circle and is passed over.
        if (state.TryGetValue(node, out int s))
            return s == 1 ? path.GetRange(path.IndexOf(node), path.Count - path.IndexOf(node)) : null;
        state[node] = 1;
        path.Add(node);
        if (edges.TryGetValue(node, out var next))
            foreach (string n in next.Keys.Order())
                if (Visit(n, edges, state, path) is { } cycle) return cycle;
        // Left only after all its neighbours have been searched. When a circle is found the state
        // stays as it is, because the whole search ends there.
        path.RemoveAt(path.Count - 1);
        state[node] = 2;
        return null;
    }
}
