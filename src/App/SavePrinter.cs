using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.App;

/// <summary>
/// Prints a save store as JSON: every key, in order, with its stored type and its value. Reads through the
/// store's own typed loads, so what it shows is what the game reads.
/// </summary>
public static class SavePrinter
{
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly MethodInfo LoadMethod = typeof(SaveStore).GetMethods()
        .Single(m => m.Name == nameof(SaveStore.Load) && m.IsGenericMethodDefinition && m.GetParameters().Length == 1);

    /// <summary>Reads the save file at <paramref name="path"/> without changing anything: no folder made,
    /// no recovery written. A missing file is an empty save.</summary>
    public static SaveStore ReadOnly(string path) => ReadAsTheGameDoes(path).Store;

    /// <summary>What was printed and from where: <see cref="ReadFrom"/> is null for no file at all;
    /// <see cref="PassedOver"/> says why a file before it was not used.</summary>
    public sealed record Source(SaveStore Store, string? ReadFrom, string? PassedOver);

    /// <summary>The save as the next start of the game would find it: the file, else its backup, else a
    /// complete temp file left by a write cut short; nothing on disk is changed. When no file can be used,
    /// the first one's fault is thrown (a <see cref="SaveStoreException"/>).</summary>
    public static Source ReadAsTheGameDoes(string path)
    {
        string temp = AtomicFileWriter.TempPath(path);
        SaveStoreException? fault = null;
        string? passedOver = null;
        foreach (var candidate in new[] { path, AtomicFileWriter.BackupPath(path), temp })
        {
            if (UnixFiles.Inspect(candidate, out _) == UnixFiles.Kind.Missing)
            {
                if (candidate == path) passedOver = $"\"{path}\" is missing";
                continue;
            }
            try
            {
                var store = SaveStore.OpenReadOnly(SaveFileReader.Default.Read(candidate), candidate);
                return new Source(store, candidate, candidate == path ? null : passedOver);
            }
            catch (SaveStoreException e) when (e is SaveFormatException or SaveFileUnreadableException)
            {
                // A temp file is never the player's data; its fault is no reason to stop.
                if (candidate == temp) continue;
                fault ??= e;
                passedOver ??= e.Message;
            }
        }
        if (fault != null) throw fault;
        return new Source(SaveStore.CreateInMemory(path), null, null);
    }

    public static string ToJson(SaveStore store)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = Json.Encoder }))
        {
            w.WriteStartObject();
            var keys = store.Keys.ToList();
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                string type = store.DescribeStoredType(key)!;
                w.WritePropertyName(key);
                w.WriteStartObject();
                w.WriteString("type", type);
                w.WritePropertyName("value");
                var clr = ClrType(type);
                if (clr == null) w.WriteNullValue();
                else JsonSerializer.Serialize(w, LoadMethod.MakeGenericMethod(clr).Invoke(store, [key]), clr, Json);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The type the store reads <paramref name="type"/> as; null for a record the program has no type for.</summary>
    internal static Type? ClrType(string type)
    {
        type = type.Trim();
        switch (type)
        {
            case "bool": return typeof(bool);
            case "int8": return typeof(sbyte);
            case "uint8": return typeof(byte);
            case "int16": return typeof(short);
            case "uint16": return typeof(ushort);
            case "int32": return typeof(int);
            case "uint32": return typeof(uint);
            case "int64": return typeof(long);
            case "uint64": return typeof(ulong);
            case "float32": return typeof(float);
            case "float64": return typeof(double);
            case "string": return typeof(string);
            case "vector3": return typeof(Vector3);
        }
        if (type.StartsWith("list<", StringComparison.Ordinal) && type.EndsWith('>'))
            return ClrType(type[5..^1]) is { } e ? typeof(List<>).MakeGenericType(e) : null;
        if (type.StartsWith("map<", StringComparison.Ordinal) && type.EndsWith('>'))
        {
            string inner = type[4..^1];
            int comma = TopLevelComma(inner);
            if (comma < 0) return null;
            var k = ClrType(inner[..comma]);
            var v = ClrType(inner[(comma + 1)..]);
            return k != null && v != null ? typeof(Dictionary<,>).MakeGenericType(k, v) : null;
        }
        if (type.StartsWith("record ", StringComparison.Ordinal)) return RecordType(type[7..]);
        return null;
    }

    private static int TopLevelComma(string s)
    {
        int depth = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<') depth++;
            else if (s[i] == '>') depth--;
            else if (s[i] == ',' && depth == 0) return i;
        }
        return -1;
    }

    // Records carry their type's name; the game's own types are the ones a save holds.
    private static Type? RecordType(string name)
    {
        foreach (var asm in new[] { typeof(Tumblepaw.Game.Flow.Data._DataGame).Assembly, typeof(SaveStore).Assembly })
            foreach (var t in asm.GetTypes())
                if (t.Name == name && t.GetConstructor(Type.EmptyTypes) != null) return t;
        return null;
    }
}
