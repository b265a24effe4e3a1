/*
 * Finds calls by decoding raw IL. In walks the methods and constructors of each type, CallTokens
 * steps through the bytes and collects method tokens, and Resolve turns each token into a method
 * in the caller's generic context.
 */
namespace Riddlestep.Tools.Tests.Runtime;

using System.Reflection;
using System.Reflection.Emit;

/// <summary>The methods each method of an assembly calls, read from its IL.</summary>
public static class MethodCalls
{
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly keeps an inherited method from being reported again under each derived type.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every call, callvirt, newobj and ldftn in the assembly, with the method that makes it.</summary>
    public static IEnumerable<(MethodBase Caller, MethodBase Callee)> In(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                // Abstract and extern methods have no body and are skipped.
                var il = method.GetMethodBody()?.GetILAsByteArray();
                if (il is null) continue;
                foreach (var token in CallTokens(il))
                {
                    var callee = Resolve(method, token);
                    if (callee is not null) yield return (method, callee);
                }
            }
        }
    }

    static MethodBase? Resolve(MethodBase caller, int token)
    {
        try
        {
            // A token inside generic code may refer to the type parameters of its type or method,
            // so both lists are passed; null stands for a caller that is not generic.
            var typeArgs = caller.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
            var methodArgs = caller is MethodInfo { IsGenericMethod: true } m ? m.GetGenericArguments() : null;
            return caller.Module.ResolveMethod(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            return null; // a vararg or other token that names no method of ours
        }
    }

    static IEnumerable<int> CallTokens(byte[] il)
    {
        var calls = new List<int>();
        for (var pos = 0; pos < il.Length;)
        {
            short value = il[pos++];
            // 0xFE starts a two-byte opcode. FE 06 becomes 0xFE06, which is negative as a short,
            // matching how OpCode.Value stores it.
            if (value == 0xFE) value = (short)(0xFE00 | il[pos++]);
            var op = OpCodesByValue[value];
            if (op.OperandType == OperandType.InlineMethod) calls.Add(BitConverter.ToInt32(il, pos));
            // The operand must be skipped in full, or its bytes would be read as opcodes. A switch
            // holds a count and that many 4-byte targets, so three targets take 4 + 4 * 3 = 16
            // bytes.
            pos += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, pos),
                _ => 4,
            };
        }
        return calls;
    }
}
