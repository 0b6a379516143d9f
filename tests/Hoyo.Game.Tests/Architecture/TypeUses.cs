/*
 * Maps each outermost type of an assembly to the set of types its compiled form mentions. Of walks
 * the assembly and uses Owner to pick the set a type reports into; Collect fills that set from
 * metadata and hands each method's IL to Body, which decodes it instruction by instruction. Both
 * put types in through Add, so arrays, generics and type parameters are reduced the same way
 * wherever they are met. A type can appear in its own set, since nothing filters it out.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Hoyo.Game.Tests.Architecture;

/// <summary>
/// The types each type of an assembly uses, read from the compiled code: its base and interfaces, its fields,
/// signatures and attributes, and every type, method and field its method bodies name. Compiler-made types
/// (closures, iterators, lambdas) count as part of the type they were written in.
/// </summary>
internal static class TypeUses
{
    /// <summary>
    /// Keyed by the signed 16-bit value, so two-byte opcodes have negative keys: ceq, encoded FE
    /// 01, is stored under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly leaves inherited members to the entry of the type that declares them.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The outermost type a compiler-made or nested type was written in.</summary>
    public static Type Owner(Type t)
    {
        while (t.DeclaringType is { } outer) t = outer;
        return t;
    }

    /// <summary>For each type written in <paramref name="assembly"/> (nested ones folded in), the types it uses.</summary>
    public static Dictionary<Type, HashSet<Type>> Of(Assembly assembly)
    {
        var uses = new Dictionary<Type, HashSet<Type>>();
        foreach (var t in assembly.GetTypes())
        {
            var owner = Owner(t);
            // A closure class and the type around it share an owner, so the set is made once and
            // then added to.
            if (!uses.TryGetValue(owner, out var set)) uses[owner] = set = [];
            Collect(t, set);
        }
        return uses;
    }

    private static void Add(HashSet<Type> set, Type? t)
    {
        if (t is null) return;
        // Arrays, by-refs and pointers are peeled until the element type is reached: Foo[][] adds
        // Foo.
        if (t.HasElementType) { Add(set, t.GetElementType()); return; }
        // A bare T names no concrete type.
        if (t.IsGenericParameter) return;
        // Dictionary<string, Foo[]> adds string, Foo and the open Dictionary<,>, so differently
        // closed uses of a generic count as one type.
        if (t.IsGenericType)
        {
            foreach (var a in t.GetGenericArguments()) Add(set, a);
            if (!t.IsGenericTypeDefinition) t = t.GetGenericTypeDefinition();
        }
        set.Add(t);
    }

    private static void Collect(Type t, HashSet<Type> set)
    {
        Add(set, t.BaseType);
        foreach (var i in t.GetInterfaces()) Add(set, i);
        foreach (var a in t.GetCustomAttributesData()) Add(set, a.AttributeType);
        foreach (var f in t.GetFields(All)) Add(set, f.FieldType);
        foreach (var p in t.GetProperties(All)) Add(set, p.PropertyType);
        foreach (var e in t.GetEvents(All)) Add(set, e.EventHandlerType);
        foreach (var m in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
        {
            if (m is MethodInfo mi) Add(set, mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(set, p.ParameterType);
            var body = m.GetMethodBody();
            // Abstract and extern methods have a signature but no IL.
            if (body is null) continue;
            foreach (var l in body.LocalVariables) Add(set, l.LocalType);
            Body(m, body.GetILAsByteArray() ?? [], set);
        }
    }

    // Walks the instructions, resolving every token operand to the type, method or field it names.
    private static void Body(MethodBase m, byte[] il, HashSet<Type> set)
    {
        var module = m.Module;
        // Tokens inside generic code may refer to T by position, and resolving them needs the
        // arguments of the enclosing type and method.
        var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            var value = (short)il[i++];
            // 0xFE is the prefix of the two-byte opcodes; the second byte completes the key.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // The operand is a count followed by that many 4-byte targets: three targets take
                // 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.ShortInlineR or OperandType.InlineString or OperandType.InlineSig: i += 4; break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var token = BitConverter.ToInt32(il, i);
                    // Moving on before resolving keeps the walk aligned when a token can't be
                    // resolved and is skipped.
                    i += 4;
                    try
                    {
                        switch (module.ResolveMember(token, typeArgs, methodArgs))
                        {
                            case Type ty: Add(set, ty); break;
                            case FieldInfo f: Add(set, f.DeclaringType); Add(set, f.FieldType); break;
                            case MethodBase mb:
                                Add(set, mb.DeclaringType);
                                if (mb is MethodInfo { IsGenericMethod: true } g) foreach (var a in g.GetGenericArguments()) Add(set, a);
                                break;
                        }
                    }
                    catch (ArgumentException) { }
                    break;
                // An operand of unknown length would leave the walk reading operand bytes as
                // opcodes, so it stops here.
                default: throw new InvalidOperationException($"operand {op.OperandType} in {m.DeclaringType}.{m.Name}");
            }
        }
    }
}
