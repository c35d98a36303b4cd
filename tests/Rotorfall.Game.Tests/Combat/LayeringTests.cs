/*
 * Fails when a type in the combat namespaces refers to one in the tower, fps, front-end or ads
 * namespaces. The test walks the combat types in the assembly of CombatEvents and gathers what
 * they use from two sources: Signatures reads declarations by reflection, and InBody decodes the
 * IL of methods and constructors. IsAbove filters both, and the offending uses are collected so
 * that one run reports them together.
 */
using System.Reflection;
using System.Reflection.Emit;
using Rotorfall.Game.Combat;

namespace Rotorfall.Game.Tests.Combat;

/// <summary>
/// The combat layer is shared by every mode: it reports to whatever level it is played in and never reaches into
/// one. Read from the compiled code, so a call, a field or a type test anywhere in a method body counts.
/// </summary>
public class LayeringTests
{
    /// <summary>
    /// Compared as plain prefixes, so nested namespaces are covered, and so is any namespace whose
    /// name merely starts with one of these.
    /// </summary>
    private static readonly string[] Above = ["Rotorfall.Game.Tower", "Rotorfall.Game.Fps", "Rotorfall.Game.FrontEnd", "Rotorfall.Game.Ads"];

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a fault is reported
    /// where it is written.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Combat_uses_nothing_of_the_modes_screens_or_ads()
    {
        // GetTypes also returns nested and non-public types, and a nested type reports the
        // namespace of its outer type.
        var combat = typeof(CombatEvents).Assembly.GetTypes().Where(t => t.Namespace?.StartsWith("Rotorfall.Game.Combat", StringComparison.Ordinal) == true);
        // A set, because one method may name the same type many times; sorting keeps the failure
        // message stable.
        var faults = new SortedSet<string>();
        foreach (var type in combat)
        {
            foreach (var used in Signatures(type))
                if (IsAbove(used)) faults.Add($"{type.FullName} uses {used.FullName}");
            // GetMethods leaves out constructors, so they are added here; property and event
            // accessors are already among the methods.
            foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
                foreach (var used in InBody(method))
                    if (IsAbove(used)) faults.Add($"{type.FullName}.{method.Name} uses {used.FullName}");
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// A type without a namespace, such as a generic parameter's missing declaring type, counts as
    /// not above.
    /// </summary>
    private static bool IsAbove(Type? t) => t != null && Above.Any(ns => t.Namespace?.StartsWith(ns, StringComparison.Ordinal) == true);

    private static IEnumerable<Type> Signatures(Type type)
    {
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(Everything)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Everything)) yield return p.PropertyType;
        foreach (var m in type.GetMethods(Everything))
        {
            yield return m.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
        }
    }

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys: 0xFE01
    /// becomes -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    // The types a method body names: the declaring types of what it calls and touches, and the types it tests.
    private static IEnumerable<Type> InBody(MethodBase method)
    {
        // Abstract and extern methods have no IL, so they yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        // Tokens inside generic code may refer to type variables, which ResolveMember can only
        // resolve when given these arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The loop has no step of its own: each pass must move i past one opcode and its whole
        // operand, or operand bytes would be read as opcodes.
        for (var i = 0; i < il.Length;)
        {
            short value = il[i++];
            // 0xFE is the prefix of two-byte opcodes; the second byte completes the value in the
            // form used as key in Codes.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[i++]));
            var op = Codes[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    // These operands are four-byte metadata tokens that name a type, method or
                    // field in the method's own module.
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType != null) yield return member.DeclaringType;
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A switch holds a count and then that many four-byte offsets: three targets take
                // 4 + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // The remaining operands, such as long branches, strings, 32-bit integers and
                // floats, take four bytes.
                default: i += 4; break;
            }
        }
    }
}
