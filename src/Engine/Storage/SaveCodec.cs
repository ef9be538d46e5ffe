/*
 * Converts values to and from the save format, steered by a SaveType tree that describes their
 * shape. Callers can try the scalar methods first; a false from them means the general Encode or
 * Decode has to do the work. Encode, Decode and Skip recurse through the same layout and must
 * change together: lists and maps are a count and then their items, records a presence byte and
 * then their fields. Decode follows the stored type for the bytes and the asked type for the
 * objects it builds, while Skip needs the stored type alone.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tumblepaw.Engine.Storage;

/// <summary>Encodes values of CLR-bound types, decodes stored values into asked types,
/// and walks stored values to validate them.</summary>
internal static class SaveCodec
{
    /// <summary>Encodes a plain number or bool without boxing it; false for every other type, which
    /// <see cref="Encode"/> handles. The checks on <typeparamref name="T"/> are resolved when compiled.</summary>
    public static bool TryEncodeScalar<T>(SaveBinaryWriter w, SaveType type, T value)
    {
        // Enums are left to Encode, which converts them to their underlying integer. No path that
        // returns false has written anything, so the caller can fall back without undoing output.
        if (type.ClrEnum is not null) return false;
        // Unsafe.As reinterprets the variable's storage without any check; it is valid here
        // because the typeof test has just shown that T is that very type. A new branch must name
        // the same type in the test, the cast and the write.
        if (typeof(T) == typeof(bool)) w.WriteBool(Unsafe.As<T, bool>(ref value));
        else if (typeof(T) == typeof(sbyte)) w.WriteSByte(Unsafe.As<T, sbyte>(ref value));
        else if (typeof(T) == typeof(byte)) w.WriteByte(Unsafe.As<T, byte>(ref value));
        else if (typeof(T) == typeof(short)) w.WriteInt16(Unsafe.As<T, short>(ref value));
        else if (typeof(T) == typeof(ushort)) w.WriteUInt16(Unsafe.As<T, ushort>(ref value));
        else if (typeof(T) == typeof(int)) w.WriteInt32(Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(uint)) w.WriteUInt32(Unsafe.As<T, uint>(ref value));
        else if (typeof(T) == typeof(long)) w.WriteInt64(Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(ulong)) w.WriteUInt64(Unsafe.As<T, ulong>(ref value));
        else if (typeof(T) == typeof(float)) w.WriteSingle(Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(double)) w.WriteDouble(Unsafe.As<T, double>(ref value));
        else return false;
        return true;
    }

    /// <summary>Reads a plain number or bool stored as exactly <typeparamref name="T"/> without boxing it.
    /// False for anything else (other types, a mismatch, bad bytes), which the full decode handles and reports.</summary>
    public static bool TryDecodeScalar<T>(SaveEntry entry, out T value)
    {
        value = default!;
        var d = entry.Value.AsSpan();
        var kind = entry.Type.Kind;
        if (typeof(T) == typeof(bool))
        {
            // A byte other than 0 or 1 is turned down here, and the full decode then raises the
            // error through ReadBool.
            if (kind != SaveKind.Bool || d.Length != 1 || d[0] > 1) return false;
            bool v = d[0] == 1;
            value = Unsafe.As<bool, T>(ref v);
        }
        else if (typeof(T) == typeof(sbyte)) { if (!Fits(kind, SaveKind.Int8, d, 1)) return false; sbyte v = unchecked((sbyte)d[0]); value = Unsafe.As<sbyte, T>(ref v); }
        else if (typeof(T) == typeof(byte)) { if (!Fits(kind, SaveKind.UInt8, d, 1)) return false; byte v = d[0]; value = Unsafe.As<byte, T>(ref v); }
        else if (typeof(T) == typeof(short)) { if (!Fits(kind, SaveKind.Int16, d, 2)) return false; short v = BinaryPrimitives.ReadInt16LittleEndian(d); value = Unsafe.As<short, T>(ref v); }
        else if (typeof(T) == typeof(ushort)) { if (!Fits(kind, SaveKind.UInt16, d, 2)) return false; ushort v = BinaryPrimitives.ReadUInt16LittleEndian(d); value = Unsafe.As<ushort, T>(ref v); }
        else if (typeof(T) == typeof(int)) { if (!Fits(kind, SaveKind.Int32, d, 4)) return false; int v = BinaryPrimitives.ReadInt32LittleEndian(d); value = Unsafe.As<int, T>(ref v); }
        else if (typeof(T) == typeof(uint)) { if (!Fits(kind, SaveKind.UInt32, d, 4)) return false; uint v = BinaryPrimitives.ReadUInt32LittleEndian(d); value = Unsafe.As<uint, T>(ref v); }
        else if (typeof(T) == typeof(long)) { if (!Fits(kind, SaveKind.Int64, d, 8)) return false; long v = BinaryPrimitives.ReadInt64LittleEndian(d); value = Unsafe.As<long, T>(ref v); }
        else if (typeof(T) == typeof(ulong)) { if (!Fits(kind, SaveKind.UInt64, d, 8)) return false; ulong v = BinaryPrimitives.ReadUInt64LittleEndian(d); value = Unsafe.As<ulong, T>(ref v); }
        else if (typeof(T) == typeof(float)) { if (!Fits(kind, SaveKind.Float32, d, 4)) return false; float v = BinaryPrimitives.ReadSingleLittleEndian(d); value = Unsafe.As<float, T>(ref v); }
        else if (typeof(T) == typeof(double)) { if (!Fits(kind, SaveKind.Float64, d, 8)) return false; double v = BinaryPrimitives.ReadDoubleLittleEndian(d); value = Unsafe.As<double, T>(ref v); }
        else return false;
        return true;
    }

    /// <summary>
    /// No widening takes place: an Int16 asked for as int is a mismatch, and so is an Int32 entry
    /// holding 3 or 5 bytes.
    /// </summary>
    private static bool Fits(SaveKind stored, SaveKind asked, ReadOnlySpan<byte> d, int size) => stored == asked && d.Length == size;

    /// <summary>
    /// The casts below unbox, so a number must arrive as exactly the CLR type of its kind: a boxed
    /// int under Int64 throws instead of being widened. Null has an encoding for strings, lists,
    /// maps and records only.
    /// </summary>
    public static void Encode(SaveBinaryWriter w, SaveType type, object? value)
    {
        // An enum becomes a boxed number of its underlying type: a byte-based member worth 2 turns
        // into the byte 2, which needs Kind to be UInt8 for the cast below to succeed.
        if (type.ClrEnum is not null && value is not null)
            value = Convert.ChangeType(value, Enum.GetUnderlyingType(type.ClrEnum), System.Globalization.CultureInfo.InvariantCulture);

        switch (type.Kind)
        {
            case SaveKind.Bool: w.WriteBool((bool)value!); break;
            case SaveKind.Int8: w.WriteSByte((sbyte)value!); break;
            case SaveKind.UInt8: w.WriteByte((byte)value!); break;
            case SaveKind.Int16: w.WriteInt16((short)value!); break;
            case SaveKind.UInt16: w.WriteUInt16((ushort)value!); break;
            case SaveKind.Int32: w.WriteInt32((int)value!); break;
            case SaveKind.UInt32: w.WriteUInt32((uint)value!); break;
            case SaveKind.Int64: w.WriteInt64((long)value!); break;
            case SaveKind.UInt64: w.WriteUInt64((ulong)value!); break;
            case SaveKind.Float32: w.WriteSingle((float)value!); break;
            case SaveKind.Float64: w.WriteDouble((double)value!); break;
            case SaveKind.String: w.WriteString((string?)value); break;
            case SaveKind.Vector3: w.WriteVector3((Vector3)value!); break;
            case SaveKind.List:
            {
                // A null list is the count -1 with nothing after it, which keeps it distinct from
                // an empty list, whose count is 0.
                if (value is null) { w.WriteInt32(-1); break; }
                // Both arrays and List<T> implement IList, so one loop serves the two.
                var list = (IList)value;
                w.WriteInt32(list.Count);
                for (int i = 0; i < list.Count; i++) Encode(w, type.Element!, list[i]);
                break;
            }
            case SaveKind.Map:
            {
                if (value is null) { w.WriteInt32(-1); break; }
                var map = (IDictionary)value;
                w.WriteInt32(map.Count);
                // Entries go out in the map's own enumeration order, unsorted, so two maps with
                // equal content may give different bytes.
                foreach (DictionaryEntry entry in map)
                {
                    Encode(w, type.Key!, entry.Key);
                    Encode(w, type.Element!, entry.Value);
                }
                break;
            }
            case SaveKind.Record:
            {
                if (value is null) { w.WriteByte(0); break; }
                w.WriteByte(1);
                // ClrFields and Fields run in parallel: index i must mean the same field in both.
                // No names are written with the values, so only this order tells a reader which
                // value is which.
                var fields = type.ClrFields!;
                for (int i = 0; i < fields.Length; i++) Encode(w, type.Fields[i].Type, fields[i].GetValue(value));
                break;
            }
            default:
                throw new InvalidOperationException($"Cannot encode kind {type.Kind}.");
        }
    }

    /// <summary>Reads a value stored as <paramref name="stored"/> into the CLR type of
    /// <paramref name="asked"/>; the two must be <see cref="SaveType.Compatible"/>.</summary>
    public static object? Decode(SaveBinaryReader r, SaveType stored, SaveType asked)
    {
        // Plain scalars leave the switch through break to reach the enum conversion at the end;
        // the other kinds return directly.
        object? value;
        switch (stored.Kind)
        {
            case SaveKind.Bool: value = r.ReadBool(); break;
            case SaveKind.Int8: value = r.ReadSByte(); break;
            case SaveKind.UInt8: value = r.ReadByte(); break;
            case SaveKind.Int16: value = r.ReadInt16(); break;
            case SaveKind.UInt16: value = r.ReadUInt16(); break;
            case SaveKind.Int32: value = r.ReadInt32(); break;
            case SaveKind.UInt32: value = r.ReadUInt32(); break;
            case SaveKind.Int64: value = r.ReadInt64(); break;
            case SaveKind.UInt64: value = r.ReadUInt64(); break;
            case SaveKind.Float32: value = r.ReadSingle(); break;
            case SaveKind.Float64: value = r.ReadDouble(); break;
            case SaveKind.String: return r.ReadString();
            case SaveKind.Vector3: return r.ReadVector3();
            case SaveKind.List: return DecodeList(r, stored, asked);
            case SaveKind.Map: return DecodeMap(r, stored, asked);
            case SaveKind.Record: return DecodeRecord(r, stored, asked);
            default: throw r.Fail($"unknown type tag {(byte)stored.Kind}");
        }
        // The asked type decides whether the number becomes an enum. Enum.ToObject also accepts
        // numbers that no member has, so an unknown value is kept and not reported.
        return asked.ClrEnum is null ? value : Enum.ToObject(asked.ClrEnum, value);
    }

    private static object? DecodeList(SaveBinaryReader r, SaveType stored, SaveType asked)
    {
        // The smallest element size comes from the stored type, since that is what lies in the
        // bytes.
        int count = r.ReadCount("list", SaveType.MinSize(stored.Element!.Kind));
        if (count < 0) return null;
        var elementClr = asked.Element!.Clr!;
        if (asked.ClrIsArray)
        {
            var array = Array.CreateInstance(elementClr, count);
            for (int i = 0; i < count; i++) array.SetValue(Decode(r, stored.Element!, asked.Element!), i);
            return array;
        }
        // Passing count picks the constructor that takes an int, which for List<T> is the
        // capacity: the list starts empty and Add fills it without regrowing.
        var list = (IList)Activator.CreateInstance(asked.Clr!, count)!;
        for (int i = 0; i < count; i++) list.Add(Decode(r, stored.Element!, asked.Element!));
        return list;
    }

    private static object? DecodeMap(SaveBinaryReader r, SaveType stored, SaveType asked)
    {
        int count = r.ReadCount("map", SaveType.MinSize(stored.Key!.Kind) + SaveType.MinSize(stored.Element!.Kind));
        if (count < 0) return null;
        var map = (IDictionary)Activator.CreateInstance(asked.Clr!)!;
        for (int i = 0; i < count; i++)
        {
            var key = Decode(r, stored.Key!, asked.Key!);
            // Checked before the lookup, because a dictionary throws an argument error of its own
            // for a null key.
            if (key is null) throw r.Fail("map key is null");
            // The indexer below would let a second value silently replace the first, so a repeated
            // key is reported as corruption.
            if (map.Contains(key)) throw r.Fail($"map key {key} appears twice");
            map[key] = Decode(r, stored.Element!, asked.Element!);
        }
        return map;
    }

    private static object? DecodeRecord(SaveBinaryReader r, SaveType stored, SaveType asked)
    {
        byte presence = r.ReadByte();
        if (presence > 1) throw r.Fail($"record presence byte {presence} is neither 0 nor 1");
        var clr = asked.Clr!;
        // A struct cannot be null, so an absent record becomes a fresh instance of it.
        if (presence == 0) return clr.IsValueType ? Activator.CreateInstance(clr) : null;

        // Held as object so that a struct stays in one box: SetValue changes that box, whereas a
        // typed copy would lose the writes.
        object record = Activator.CreateInstance(clr)!;
        var clrFields = asked.ClrFields!;
        // The loop follows the stored order, as the bytes do, and matches by name. With A, B, C
        // stored and C, A, D asked, A goes to index 1, B is skipped, C goes to index 0, and D
        // keeps what the constructor gave it.
        foreach (var field in stored.Fields)
        {
            int index = SaveType.FindFieldIndex(asked, field.Name);
            if (index < 0)
            {
                // The dropped field's bytes must still be consumed exactly, or the next field
                // would be read from the wrong offset.
                Skip(r, field.Type);
                continue;
            }
            clrFields[index].SetValue(record, Decode(r, field.Type, asked.Fields[index].Type));
        }
        return record;
    }

    /// <summary>
    /// Returns the key as an object so that Skip can compare keys by value in a set. Lists, maps,
    /// records and vectors are refused as keys.
    /// </summary>
    private static object ReadMapKey(SaveBinaryReader r, SaveKind kind) => kind switch
    {
        SaveKind.Bool => r.ReadBool(),
        SaveKind.Int8 => r.ReadSByte(),
        SaveKind.UInt8 => r.ReadByte(),
        SaveKind.Int16 => r.ReadInt16(),
        SaveKind.UInt16 => r.ReadUInt16(),
        SaveKind.Int32 => r.ReadInt32(),
        SaveKind.UInt32 => r.ReadUInt32(),
        SaveKind.Int64 => r.ReadInt64(),
        SaveKind.UInt64 => r.ReadUInt64(),
        SaveKind.Float32 => r.ReadSingle(),
        SaveKind.Float64 => r.ReadDouble(),
        SaveKind.String => r.ReadString() ?? throw r.Fail("map key is null"),
        _ => throw r.Fail($"map key type {SaveType.KindName(kind)} is not a scalar or string"),
    };

    /// <summary>Walks one value without building it, checking every length and tag.</summary>
    public static void Skip(SaveBinaryReader r, SaveType stored)
    {
        // Bools and strings are really read, not jumped over, so that a byte of 2 or invalid UTF-8
        // is found here as it would be in Decode.
        switch (stored.Kind)
        {
            case SaveKind.Bool: r.ReadBool(); break;
            case SaveKind.String: r.ReadString(); break;
            case SaveKind.List:
            {
                int count = r.ReadCount("list", SaveType.MinSize(stored.Element!.Kind));
                int size = SaveType.FixedSize(stored.Element.Kind);
                // Elements of fixed size can be passed in one jump, 100 of 8 bytes as 800, because
                // their bytes need no check of their own. Bools are the exception: each must be 0
                // or 1.
                if (size > 0 && stored.Element.Kind != SaveKind.Bool)
                {
                    // A null list's -1 would otherwise ask for a negative jump.
                    if (count > 0) r.Skip(count * size);
                    break;
                }
                for (int i = 0; i < count; i++) Skip(r, stored.Element);
                break;
            }
            case SaveKind.Map:
            {
                int count = r.ReadCount("map", SaveType.MinSize(stored.Key!.Kind) + SaveType.MinSize(stored.Element!.Kind));
                if (count <= 0) break;
                var keys = new HashSet<object>();
                for (int i = 0; i < count; i++)
                {
                    // Keys are built even though values are not, since finding a duplicate needs
                    // the earlier keys at hand.
                    var key = ReadMapKey(r, stored.Key!.Kind);
                    if (!keys.Add(key)) throw r.Fail($"map key {key} appears twice");
                    Skip(r, stored.Element!);
                }
                break;
            }
            case SaveKind.Record:
            {
                byte presence = r.ReadByte();
                if (presence > 1) throw r.Fail($"record presence byte {presence} is neither 0 nor 1");
                if (presence == 1)
                    foreach (var field in stored.Fields) Skip(r, field.Type);
                break;
            }
            default:
            {
                int size = SaveType.FixedSize(stored.Kind);
                // A size of 0 means the kind has no fixed size and no case above; without this
                // check it would pass as valid while consuming nothing.
                if (size == 0) throw r.Fail($"unknown type tag {(byte)stored.Kind}");
                r.Skip(size);
                break;
            }
        }
    }
}
