/*
 * Walks a method's IL one instruction at a time and resolves the token of each string load, so a
 * test can search compiled code for a text.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Kaiten.Desktop.Tests.Hosting;

/// <summary>The string constants a method's body loads, read from its IL: constants and nameof() land there too.</summary>
public static class LoadedStrings
{
    /// <summary>
    /// Keyed by the signed 16-bit opcode value, which is negative for two-byte opcodes: 0xFE01 is
    /// stored as -511.
    /// </summary>
    static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    public static IEnumerable<string> Of(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL body and yield nothing.
        if (il == null) yield break;
        for (var at = 0; at < il.Length;)
        {
            var code = opCodes[il[at] == 0xFE ? unchecked((short)(0xFE00 | il[at + 1])) : il[at]];
            at += code.Size;
            if (code.OperandType == OperandType.InlineString) yield return method.Module.ResolveString(BitConverter.ToInt32(il, at));
            // Each operand must be skipped by its exact size, or its bytes would be read as
            // opcodes. A switch holds a count and then that many 4-byte targets: three targets
            // take 4 + 12 = 16 bytes.
            at += code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
        }
    }
}
