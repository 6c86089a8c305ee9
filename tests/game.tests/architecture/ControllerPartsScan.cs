/*
 * Walks a type and its nested types by reflection and decodes the IL of each method body, so that
 * a use hidden in a lambda or iterator is found as well as one in a signature. Violations does the
 * comparing and builds the messages, WithNested supplies the types, and MembersUsed turns a body's
 * bytes into the members it names. The decoder steps from opcode to opcode, so each operand's
 * length must be right or all that follows in that body is misread.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Curbside.Game.Tests.Architecture;

/// <summary>
/// Finds where a concern class of a controller touches a type it must not: the controllers themselves or another
/// concern. It reads field types, constructor parameters and every field, method and type a method body refers to,
/// including the compiler's hidden classes for lambdas and iterators.
/// </summary>
internal static class ControllerPartsScan
{
    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys; MembersUsed
    /// casts to short to match.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Each place in <paramref name="concern"/> that uses one of <paramref name="forbidden"/> (or a type nested in one).</summary>
    public static List<string> Violations(Type concern, IReadOnlyCollection<Type> forbidden)
    {
        var found = new List<string>();
        bool IsForbidden(Type? t)
        {
            // Climbing the declaring types makes a class nested in a forbidden one count as
            // forbidden too.
            for (var d = t; d is not null; d = d.DeclaringType)
                if (forbidden.Contains(d)) return true;
            if (t is null) return false;
            // Arrays, by-ref types and pointers are unwrapped and generic arguments searched
            // recursively, so List<X[]> is caught when X is forbidden.
            if (t.HasElementType && IsForbidden(t.GetElementType())) return true;
            return t.IsGenericType && t.GetGenericArguments().Any(IsForbidden);
        }
        foreach (var type in WithNested(concern))
        {
            foreach (var f in type.GetFields(Everything))
                if (IsForbidden(f.FieldType)) found.Add($"{type.Name}.{f.Name} holds a {f.FieldType.Name}");
            foreach (var c in type.GetConstructors(Everything))
                foreach (var p in c.GetParameters())
                    if (IsForbidden(p.ParameterType)) found.Add($"{type.Name} is given a {p.ParameterType.Name}");
            // GetMethods leaves constructors out, so they are added to have their bodies read as
            // well.
            foreach (var m in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
                foreach (var member in MembersUsed(m))
                {
                    // A type token is its own owner; a field or method belongs to the type that
                    // declares it.
                    var owner = member as Type ?? member.DeclaringType;
                    if (IsForbidden(owner)) found.Add($"{type.Name}.{m.Name} uses {owner!.Name}.{member.Name}");
                }
        }
        return found;
    }

    private static IEnumerable<Type> WithNested(Type t) =>
        new[] { t }.Concat(t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(WithNested));

    private static IEnumerable<MemberInfo> MembersUsed(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL body.
        if (il is null) yield break;
        // Tokens inside generic code may refer to type parameters, which ResolveMember can only
        // resolve when given these arguments.
        var typeArgs = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // 0xFE opens a two-byte opcode: the bytes FE 01 give 0xFE01, and the index then moves
            // by two instead of one.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs)!;
                    i += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a 4-byte count and then 4 bytes for each target, so 3 targets
                    // take 4 + 12 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                // The operand kinds left, such as long branches, 32-bit integers, strings and
                // single floats, take 4 bytes.
                default:
                    i += 4;
                    break;
            }
        }
    }
}
