namespace Tumblepaw.Game.Flow.Vocabulary;

/// <summary>Converts between a stored byte and a one-byte enumeration.</summary>
public sealed class _ConvertEnum<T> where T : struct, Enum
{
    private static readonly byte Count = Enum.GetUnderlyingType(typeof(T)) == typeof(byte)
        ? checked((byte)Enum.GetValues<T>().Length)
        : throw new NotSupportedException($"{typeof(T).Name} is not a one-byte enumeration.");

    /// <summary>No range check: a byte that names no declared value yields an undeclared value.</summary>
    public T ConvertByteToEnum(byte index)
    {
        byte b = index;
        return System.Runtime.CompilerServices.Unsafe.As<byte, T>(ref b);
    }

    /// <summary>Number of declared values.</summary>
    public byte GetLenghtEnum() => Count;

    /// <summary>The same number as <see cref="GetLenghtEnum"/>; callers use it as a theme list's length.</summary>
    public byte ConvertEnumToByte() => Count;
}
