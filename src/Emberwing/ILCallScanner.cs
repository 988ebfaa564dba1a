using System.Reflection;
using System.Reflection.Emit;

namespace Emberwing;

/// <summary>
/// Reads a method's IL for the methods it calls, constructs or takes the address of, resolved in the caller's own
/// generic context, so a closed instantiation named in the code (<c>Dictionary&lt;long, Foo&gt;.FindValue</c>,
/// <c>Nullable&lt;double&gt;.GetValueOrDefault</c>) comes back closed.
/// </summary>
internal static class ILCallScanner
{
    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static ILCallScanner()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode op) continue;
            ushort value = unchecked((ushort)op.Value);
            if (op.Size == 1) OneByte[value] = op;
            else if ((value >> 8) == 0xFE) TwoByte[value & 0xFF] = op;
        }
    }

    /// <summary>Adds to <paramref name="into"/> every method <paramref name="method"/>'s body refers to as a call
    /// target. Tokens that do not resolve (a missing reference, a malformed body) are skipped.</summary>
    public static void Targets(MethodBase method, List<MethodBase> into)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException or NotSupportedException or TypeLoadException or FileNotFoundException or FileLoadException) { return; }
        if (il == null) return;
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var module = method.Module;
        int i = 0;
        while (i < il.Length)
        {
            OpCode op;
            byte b = il[i++];
            if (b == 0xFE)
            {
                if (i >= il.Length) return;
                op = TwoByte[il[i++]];
            }
            else op = OneByte[b];
            if (op.Size == 0) return; // not an opcode: stop rather than misread the rest
            if (op.OperandType == OperandType.InlineMethod && i + 4 <= il.Length)
            {
                int token = BitConverter.ToInt32(il, i);
                try
                {
                    if (module.ResolveMethod(token, typeArgs, methodArgs) is { } target) into.Add(target);
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or MissingMemberException or BadImageFormatException or FileNotFoundException or FileLoadException)
                {
                }
            }
            i += OperandSize(op, il, i);
        }
    }

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? (int)Math.Min(il.Length, 4L + 4L * (uint)BitConverter.ToInt32(il, at)) : il.Length,
        _ => 4,
    };
}
