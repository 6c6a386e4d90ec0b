using System.Buffers.Binary;
using System.Reflection;
using System.Reflection.Emit;

namespace Plunge.Desktop.Platform;

/// <summary>
/// Reads a method's IL for the calls it makes into closed generic code (a list of our structs, a dictionary keyed
/// by floats, a physics query over two shape types): code that exists only once such an instance is known, so
/// neither a sweep over the declared methods nor the precompiler finds it all.
/// </summary>
internal static class GenericCallSites
{
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static GenericCallSites()
    {
        foreach (FieldInfo f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else TwoByte[v & 0xFF] = op;
        }
    }

    /// <summary>Adds to <paramref name="into"/> each closed generic method that <paramref name="m"/> calls, creates or takes the address of.</summary>
    public static void Collect(MethodBase m, List<MethodBase> into)
    {
        byte[]? il;
        try
        {
            il = m.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return;
        }
        if (il is null) return;
        Type[]? typeArgs = m.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        Type[]? methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        Type? constrained = null;
        int i = 0;
        while (i < il.Length)
        {
            OpCode op = il[i] == 0xFE && i + 1 < il.Length ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            if (i + 4 <= il.Length && op.OperandType is OperandType.InlineMethod or OperandType.InlineType)
            {
                int token = BinaryPrimitives.ReadInt32LittleEndian(il.AsSpan(i));
                if (op == OpCodes.Constrained)
                {
                    constrained = ResolveType(m.Module, token, typeArgs, methodArgs);
                }
                else if (op.OperandType == OperandType.InlineMethod)
                {
                    // A foreach over a struct enumerator disposes it through the interface: the struct's own method runs.
                    MethodBase? callee = Resolve(m.Module, token, typeArgs, methodArgs);
                    if (constrained is { IsValueType: true } && callee is MethodInfo { DeclaringType.IsInterface: true } declared) callee = Implementation(constrained, declared) ?? callee;
                    if (callee is not null && IsClosedGeneric(callee)) into.Add(callee);
                    constrained = null;
                }
            }
            i += OperandSize(op.OperandType, il, i);
        }
    }

    /// <summary>Whether <paramref name="m"/> is generic code with every type argument known.</summary>
    public static bool IsClosedGeneric(MethodBase m) =>
        !m.ContainsGenericParameters && (m.IsGenericMethod || m.DeclaringType is { IsGenericType: true });

    private static MethodBase? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            return module.ResolveMethod(token, typeArgs, methodArgs);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or MissingMethodException or FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            // A call into a library that is not there, or a token that needs a context we lack: not ours to warm.
            return null;
        }
    }

    private static Type? ResolveType(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            return module.ResolveType(token, typeArgs, methodArgs);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>The method of <paramref name="type"/> that implements the interface method <paramref name="declared"/>.</summary>
    private static MethodInfo? Implementation(Type type, MethodInfo declared)
    {
        try
        {
            InterfaceMapping map = type.GetInterfaceMap(declared.DeclaringType!);
            int k = Array.IndexOf(map.InterfaceMethods, declared);
            return k >= 0 ? map.TargetMethods[k] : null;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + (4 * BinaryPrimitives.ReadInt32LittleEndian(il.AsSpan(at))) : il.Length,
        _ => 4,
    };
}
