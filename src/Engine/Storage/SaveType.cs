using System.Reflection;
using System.Text;

namespace Tumblepaw.Engine.Storage;

/// <summary>The type of a stored value, as written in the file. Types made from a CLR
/// type also carry what is needed to build and take apart its values.</summary>
internal sealed class SaveType
{
    /// <summary>Deeper nesting than this in a file is treated as corruption.</summary>
    public const int MaxDepth = 32;

    private const int MinFieldBytes = 4 + 1;

    public SaveType(SaveKind kind, SaveType? key = null, SaveType? element = null, string? recordName = null)
    {
        Kind = kind;
        Key = key;
        Element = element;
        RecordName = recordName;
    }

    public SaveKind Kind { get; }

    /// <summary>Map keys.</summary>
    public SaveType? Key { get; }

    /// <summary>List elements and map values.</summary>
    public SaveType? Element { get; }

    /// <summary>
    /// Set for records. It is written to the file and shown in messages, but Compatible ignores it,
    /// so a renamed class still matches its old data.
    /// </summary>
    public string? RecordName { get; }

    public SaveField[] Fields { get; internal set; } = [];

    // CLR binding; null for types read from a file.
    public Type? Clr { get; internal set; }

    /// <summary>
    /// Set for enums, whose Kind is that of the underlying integer; the stored type itself does not
    /// tell an enum from a plain integer.
    /// </summary>
    public Type? ClrEnum { get; internal set; }

    /// <summary>
    /// Tells T[] from List&lt;T&gt;, which share the List kind and so have the same stored type.
    /// </summary>
    public bool ClrIsArray { get; internal set; }

    /// <summary>
    /// Runs parallel to Fields: index i in both arrays describes the same field, so neither may be
    /// reordered alone.
    /// </summary>
    public FieldInfo[]? ClrFields { get; internal set; }

    /// <summary>
    /// Depends on the numeric order of SaveKind: a member inserted between Bool and Float64 also
    /// becomes a valid map key.
    /// </summary>
    public static bool IsScalar(SaveKind kind) => kind is >= SaveKind.Bool and <= SaveKind.Float64;

    public static bool IsValidMapKey(SaveKind kind) => IsScalar(kind) || kind == SaveKind.String;

    /// <summary>
    /// Read uses this to reject bad tag bytes, so a kind numbered after Record is refused until the
    /// range is widened.
    /// </summary>
    public static bool IsKnown(SaveKind kind) => kind is >= SaveKind.Bool and <= SaveKind.Record;

    /// <summary>Byte size of a fixed-size value, or 0 when the size varies.</summary>
    public static int FixedSize(SaveKind kind) => kind switch
    {
        SaveKind.Bool or SaveKind.Int8 or SaveKind.UInt8 => 1,
        SaveKind.Int16 or SaveKind.UInt16 => 2,
        SaveKind.Int32 or SaveKind.UInt32 or SaveKind.Float32 => 4,
        SaveKind.Int64 or SaveKind.UInt64 or SaveKind.Float64 => 8,
        SaveKind.Vector3 => 12,
        _ => 0,
    };

    /// <summary>The fewest bytes a value of this kind takes: a length or count for the
    /// variable ones, the presence byte for a record.</summary>
    public static int MinSize(SaveKind kind) => kind switch
    {
        SaveKind.String or SaveKind.List or SaveKind.Map => 4,
        SaveKind.Record => 1,
        _ => Math.Max(1, FixedSize(kind)),
    };

    public static string KindName(SaveKind kind) => kind switch
    {
        SaveKind.Bool => "bool",
        SaveKind.Int8 => "int8",
        SaveKind.UInt8 => "uint8",
        SaveKind.Int16 => "int16",
        SaveKind.UInt16 => "uint16",
        SaveKind.Int32 => "int32",
        SaveKind.UInt32 => "uint32",
        SaveKind.Int64 => "int64",
        SaveKind.UInt64 => "uint64",
        SaveKind.Float32 => "float32",
        SaveKind.Float64 => "float64",
        SaveKind.String => "string",
        SaveKind.Vector3 => "vector3",
        SaveKind.List => "list",
        SaveKind.Map => "map",
        SaveKind.Record => "record",
        _ => $"unknown({(byte)kind})",
    };

    /// <summary>
    /// Gives text such as "map&lt;string, list&lt;int32&gt;&gt;". A record prints its name without
    /// its fields, which keeps error messages short.
    /// </summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        Append(sb);
        return sb.ToString();
    }

    private void Append(StringBuilder sb)
    {
        switch (Kind)
        {
            case SaveKind.List:
                sb.Append("list<");
                Element!.Append(sb);
                sb.Append('>');
                break;
            case SaveKind.Map:
                sb.Append("map<");
                Key!.Append(sb);
                sb.Append(", ");
                Element!.Append(sb);
                sb.Append('>');
                break;
            case SaveKind.Record:
                sb.Append("record ").Append(RecordName);
                break;
            default:
                sb.Append(KindName(Kind));
                break;
        }
    }

    /// <summary>True when a value stored as <paramref name="stored"/> can be read as
    /// <paramref name="asked"/>. Records match by field name: fields missing from the
    /// stored record keep their defaults and extra stored fields are skipped, but a
    /// field present in both must have the same type.</summary>
    public static bool Compatible(SaveType stored, SaveType asked, out string? detail)
    {
        detail = null;
        // Kinds must be equal, with no widening: a stored int32 cannot be read as int64. The
        // detail stays null here because the caller already knows both types.
        if (stored.Kind != asked.Kind) return false;
        switch (stored.Kind)
        {
            case SaveKind.List:
                return Compatible(stored.Element!, asked.Element!, out detail);
            case SaveKind.Map:
                // The second call overwrites detail, but it runs only when the keys matched, and a
                // match always leaves detail null.
                return Compatible(stored.Key!, asked.Key!, out detail) && Compatible(stored.Element!, asked.Element!, out detail);
            case SaveKind.Record:
                foreach (var askedField in asked.Fields)
                {
                    var storedField = FindField(stored, askedField.Name);
                    if (storedField is null) continue;
                    if (!Compatible(storedField.Type, askedField.Type, out var inner))
                    {
                        // With Hp stored as int32 and declared as int64 in Player, this reads:
                        // Field "Hp" of record Player is stored as int32 but declared as int64.
                        // For nested records the inner reason is appended, so the message leads
                        // down to the field that differs.
                        detail = $"Field \"{askedField.Name}\" of {asked} is stored as {storedField.Type} but declared as {askedField.Type}.";
                        if (inner is not null) detail += " " + inner;
                        return false;
                    }
                }
                return true;
            default:
                return true;
        }
    }

    public static SaveField? FindField(SaveType record, string name)
    {
        foreach (var f in record.Fields)
            if (f.Name == name) return f;
        return null;
    }

    public static int FindFieldIndex(SaveType record, string name)
    {
        var fields = record.Fields;
        for (int i = 0; i < fields.Length; i++)
            if (fields[i].Name == name) return i;
        return -1;
    }

    public void Write(SaveBinaryWriter w)
    {
        w.WriteByte((byte)Kind);
        switch (Kind)
        {
            case SaveKind.List:
                Element!.Write(w);
                break;
            case SaveKind.Map:
                Key!.Write(w);
                Element!.Write(w);
                break;
            case SaveKind.Record:
                w.WriteString(RecordName ?? "");
                // A plain cast would wrap at 65,536 fields and leave a count that disagrees with
                // the entries after it; checked throws OverflowException instead.
                w.WriteUInt16(checked((ushort)Fields.Length));
                foreach (var f in Fields)
                {
                    w.WriteString(f.Name);
                    f.Type.Write(w);
                }
                break;
        }
    }

    public static SaveType Read(SaveBinaryReader r, int depth = 0)
    {
        if (depth > MaxDepth) throw r.Fail($"types nested deeper than {MaxDepth}");
        var kind = (SaveKind)r.ReadByte();
        if (!IsKnown(kind)) throw r.Fail($"unknown type tag {(byte)kind}");
        switch (kind)
        {
            case SaveKind.List:
                return new SaveType(kind, element: Read(r, depth + 1));
            case SaveKind.Map:
            {
                var key = Read(r, depth + 1);
                if (!IsValidMapKey(key.Kind)) throw r.Fail($"map key type {key} is not a scalar or string");
                return new SaveType(kind, key: key, element: Read(r, depth + 1));
            }
            case SaveKind.Record:
            {
                string name = r.ReadNonNullString("record name");
                int count = r.ReadUInt16();
                // A field is at least its name's length and a type tag. Nested records each
                // reserved room for the count they declared, so a few hundred bytes could claim
                // tens of megabytes before the first field was read.
                if ((long)count * MinFieldBytes > r.Remaining)
                    throw r.Fail($"record {name} declares {count} fields, more than the {r.Remaining} bytes left can hold");
                var fields = new SaveField[count];
                var names = new HashSet<string>(StringComparer.Ordinal);
                for (int i = 0; i < count; i++)
                {
                    string fieldName = r.ReadNonNullString("field name");
                    if (!names.Add(fieldName)) throw r.Fail($"record {name} declares field \"{fieldName}\" twice");
                    fields[i] = new SaveField(fieldName, Read(r, depth + 1));
                }
                return new SaveType(kind, recordName: name) { Fields = fields };
            }
            default:
                return new SaveType(kind);
        }
    }
}
