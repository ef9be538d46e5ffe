/*
 * Turns a CLR type into a SaveType tree by recursion. For is the entry point: it answers from the
 * cache or calls Build, which tries enums, leaf kinds, arrays and known generics before treating
 * the type as a record. Only the type passed to For is added to the cache; nested types are reused
 * if already there and otherwise built again. An unsupported type anywhere in the tree throws
 * NotSupportedException, and nothing is cached.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Tumblepaw.Engine.Storage;

/// <summary>Maps CLR types to stored types, once per type. Records are plain classes or
/// structs; their public instance fields are stored by name.</summary>
internal static class SaveTypeMap
{
    private static readonly ConcurrentDictionary<Type, SaveType> Cache = new();

    public static SaveType For(Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        var built = Build(type, new HashSet<Type>());
        // Two threads may build the same type at once; GetOrAdd hands both the instance that was
        // stored first.
        return Cache.GetOrAdd(type, built);
    }

    private static SaveType Build(Type type, HashSet<Type> inProgress)
    {
        if (Cache.TryGetValue(type, out var known)) return known;

        if (type.IsEnum)
        {
            var underlying = Build(Enum.GetUnderlyingType(type), inProgress);
            // An enum backed by short becomes int16, so Compatible treats it like a plain short.
            return new SaveType(underlying.Kind) { Clr = type, ClrEnum = type };
        }

        var scalar = ScalarKind(type);
        if (scalar is { } kind) return new SaveType(kind) { Clr = type };

        if (type.IsArray)
        {
            // Rejects int[,], while int[][] passes and becomes list<list<int32>>.
            if (type.GetArrayRank() != 1) throw Unsupported(type, "only one-dimensional arrays can be stored");
            return new SaveType(SaveKind.List, element: Build(type.GetElementType()!, inProgress)) { Clr = type, ClrIsArray = true };
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            if (definition == typeof(List<>))
                return new SaveType(SaveKind.List, element: Build(args[0], inProgress)) { Clr = type };
            if (definition == typeof(Dictionary<,>))
            {
                var key = Build(args[0], inProgress);
                // Enum keys pass too, since their Kind is the underlying integer's.
                if (!SaveType.IsValidMapKey(key.Kind)) throw Unsupported(type, "map keys must be integers, bool, floats or strings");
                return new SaveType(SaveKind.Map, key: key, element: Build(args[1], inProgress)) { Clr = type };
            }
            // Nullable<T> is a struct without public fields, so without this check it would become
            // an empty record and its value would be lost.
            if (definition == typeof(Nullable<>)) throw Unsupported(type, "nullable value types are not supported");
        }

        return BuildRecord(type, inProgress);
    }

    private static SaveType BuildRecord(Type type, HashSet<Type> inProgress)
    {
        // Many of these types have no public instance fields and would otherwise be accepted as
        // empty records, as DateTime or a HashSet would.
        if (type.IsPrimitive || type.IsPointer || type.IsAbstract || type.IsInterface || type.ContainsGenericParameters
            || typeof(Delegate).IsAssignableFrom(type) || type == typeof(object) || type == typeof(decimal)
            || type == typeof(DateTime) || type == typeof(char) || typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
            throw Unsupported(type, "it is not a stored kind (bool, integer, float, string, Vector3, List, Dictionary, array or a record of public fields)");
        // Structs are exempt because GetConstructor returns null for one that declares no
        // parameterless constructor, though it can still be created.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            throw Unsupported(type, "a record class needs a public parameterless constructor");
        // The set holds the records on the path from the root. A Node class with a Node field
        // comes back here while still in the set, and throws instead of recursing without end.
        if (!inProgress.Add(type)) throw Unsupported(type, "records that contain themselves are not supported");

        var fieldInfos = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        // GetFields promises no order, so sorting by metadata token gives the file a steady one.
        Array.Sort(fieldInfos, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var fields = new SaveField[fieldInfos.Length];
        for (int i = 0; i < fieldInfos.Length; i++)
            fields[i] = new SaveField(fieldInfos[i].Name, Build(fieldInfos[i].FieldType, inProgress));
        // Leaving the path lets one record type appear in sibling fields, such as Start and End of
        // the same struct.
        inProgress.Remove(type);

        return new SaveType(SaveKind.Record, recordName: type.Name)
        {
            Fields = fields,
            Clr = type,
            ClrFields = fieldInfos,
        };
    }

    /// <summary>
    /// Covers string and Vector3 as well, which SaveType.IsScalar does not count as scalars. Null
    /// sends the type on to the later checks in Build.
    /// </summary>
    private static SaveKind? ScalarKind(Type type)
    {
        if (type == typeof(bool)) return SaveKind.Bool;
        if (type == typeof(sbyte)) return SaveKind.Int8;
        if (type == typeof(byte)) return SaveKind.UInt8;
        if (type == typeof(short)) return SaveKind.Int16;
        if (type == typeof(ushort)) return SaveKind.UInt16;
        if (type == typeof(int)) return SaveKind.Int32;
        if (type == typeof(uint)) return SaveKind.UInt32;
        if (type == typeof(long)) return SaveKind.Int64;
        if (type == typeof(ulong)) return SaveKind.UInt64;
        if (type == typeof(float)) return SaveKind.Float32;
        if (type == typeof(double)) return SaveKind.Float64;
        if (type == typeof(string)) return SaveKind.String;
        if (type == typeof(Vector3)) return SaveKind.Vector3;
        return null;
    }

    private static NotSupportedException Unsupported(Type type, string why) =>
        new($"Type {type.FullName} cannot be saved: {why}.");
}
