using System.Collections;
using System.Numerics;

namespace Tumblepaw.Engine.Storage;

/// <summary>Encodes values of CLR-bound types, decodes stored values into asked types,
/// and walks stored values to validate them.</summary>
internal static class SaveCodec
{
    public static void Encode(SaveBinaryWriter w, SaveType type, object? value)
    {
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
                if (value is null) { w.WriteInt32(-1); break; }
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
        return asked.ClrEnum is null ? value : Enum.ToObject(asked.ClrEnum, value);
    }

    private static object? DecodeList(SaveBinaryReader r, SaveType stored, SaveType asked)
    {
        int count = r.ReadCount("list");
        if (count < 0) return null;
        var elementClr = asked.Element!.Clr!;
        if (asked.ClrIsArray)
        {
            var array = Array.CreateInstance(elementClr, count);
            for (int i = 0; i < count; i++) array.SetValue(Decode(r, stored.Element!, asked.Element!), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(asked.Clr!, count)!;
        for (int i = 0; i < count; i++) list.Add(Decode(r, stored.Element!, asked.Element!));
        return list;
    }

    private static object? DecodeMap(SaveBinaryReader r, SaveType stored, SaveType asked)
    {
        int count = r.ReadCount("map");
        if (count < 0) return null;
        var map = (IDictionary)Activator.CreateInstance(asked.Clr!)!;
        for (int i = 0; i < count; i++)
        {
            var key = Decode(r, stored.Key!, asked.Key!);
            if (key is null) throw r.Fail("map key is null");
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
        if (presence == 0) return clr.IsValueType ? Activator.CreateInstance(clr) : null;

        object record = Activator.CreateInstance(clr)!;
        var clrFields = asked.ClrFields!;
        foreach (var field in stored.Fields)
        {
            int index = SaveType.FindFieldIndex(asked, field.Name);
            if (index < 0)
            {
                Skip(r, field.Type);
                continue;
            }
            clrFields[index].SetValue(record, Decode(r, field.Type, asked.Fields[index].Type));
        }
        return record;
    }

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
        switch (stored.Kind)
        {
            case SaveKind.Bool: r.ReadBool(); break;
            case SaveKind.String: r.ReadString(); break;
            case SaveKind.List:
            {
                int count = r.ReadCount("list");
                int size = SaveType.FixedSize(stored.Element!.Kind);
                if (size > 0 && stored.Element.Kind != SaveKind.Bool)
                {
                    if (count > 0 && (long)count * size > r.Remaining) throw r.Fail($"list of {count} {stored.Element} runs past the end");
                    if (count > 0) r.Skip(count * size);
                    break;
                }
                for (int i = 0; i < count; i++) Skip(r, stored.Element);
                break;
            }
            case SaveKind.Map:
            {
                int count = r.ReadCount("map");
                if (count <= 0) break;
                var keys = new HashSet<object>();
                for (int i = 0; i < count; i++)
                {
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
                if (size == 0) throw r.Fail($"unknown type tag {(byte)stored.Kind}");
                r.Skip(size);
                break;
            }
        }
    }
}
