using System.Globalization;
using System.Text.Json;

namespace Tumblepaw.Engine.Resources;

/// <summary>
/// A value inside a <see cref="ResourceJson"/> file together with its JSON path ("$.layers[2].width"). The
/// typed reads check kind, whole-numberness, finiteness and range, and throw the file's one error style naming
/// the file and the path. Reading allocates only the paths of the values visited.
/// </summary>
public readonly struct JsonEntry
{
    private readonly ResourceJson _file;

    internal JsonEntry(ResourceJson file, JsonElement element, string path)
    {
        _file = file;
        Element = element;
        Path = path;
    }

    public JsonElement Element { get; }
    public string Path { get; }
    public JsonValueKind Kind => Element.ValueKind;
    public string FileName => _file.FileName;

    /// <summary>The error for this value, to throw.</summary>
    public ResourceFormatException Error(string problem, Exception? inner = null) => _file.Error(Path, problem, inner);

    /// <summary>An error in the same file at another path (one found later, such as a tileset entry).</summary>
    public ResourceFormatException ErrorAt(string path, string problem) => _file.Error(path, problem);

    // ---- navigation ----

    /// <summary>The path of a member of this object, whether or not it is there.</summary>
    public string PathOf(string key) => Path + MemberSuffix(key);

    /// <summary>The path of an item of this array.</summary>
    public string PathOf(int index) => $"{Path}[{index.ToString(CultureInfo.InvariantCulture)}]";

    public bool Has(string key) => Kind == JsonValueKind.Object && Element.TryGetProperty(key, out _);

    /// <summary>The member, when this is an object that has it.</summary>
    public bool TryGet(string key, out JsonEntry value)
    {
        if (Kind == JsonValueKind.Object && Element.TryGetProperty(key, out var e))
        {
            value = new JsonEntry(_file, e, PathOf(key));
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>The member, or an error "missing 'key'" at this object.</summary>
    public JsonEntry Get(string key) => TryGet(key, out var v) ? v : throw Error($"missing '{key}'");

    public JsonEntry ExpectObject(string what = "an object") =>
        Kind == JsonValueKind.Object ? this : throw Error($"must be {what}, was {Shown()}");

    public JsonEntry ExpectArray(string what = "an array") =>
        Kind == JsonValueKind.Array ? this : throw Error($"must be {what}, was {Shown()}");

    /// <summary>Items of this array (an error when it is not one), each with its path.</summary>
    public Items Each(string what = "an array") => new(ExpectArray(what));

    /// <summary>Members of this object (an error when it is not one), in file order, duplicates included.</summary>
    public Members EachMember(string what = "an object") => new(ExpectObject(what));

    public int Length => Kind == JsonValueKind.Array ? Element.GetArrayLength() : throw Error($"must be an array, was {Shown()}");

    public JsonEntry this[int index] => new(_file, Element[index], PathOf(index));

    // ---- this value, typed ----

    public string AsString() =>
        Kind == JsonValueKind.String ? Element.GetString()! : throw Error($"must be a string, was {Shown()}");

    public string AsNonEmptyString() =>
        Kind == JsonValueKind.String && Element.GetString() is { Length: > 0 } s ? s : throw Error($"must be a non-empty string, was {Shown()}");

    public bool AsBool() => Kind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"must be true or false, was {Shown()}"),
    };

    public long AsLong(long min = long.MinValue, long max = long.MaxValue)
    {
        if (Kind != JsonValueKind.Number || !Element.TryGetInt64(out long v)) throw Error($"must be a whole number, was {Shown()}");
        if (v < min || v > max) throw Error($"{RangeText(min, max)}, was {v.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    public int AsInt(int min = int.MinValue, int max = int.MaxValue) => (int)AsLong(min, max);

    /// <summary>A finite number (as a float too) within the range.</summary>
    public float AsFloat(float min = float.MinValue, float max = float.MaxValue) => (float)AsDouble(min, max, asFloat: true);

    public double AsDouble(double min = double.MinValue, double max = double.MaxValue) => AsDouble(min, max, asFloat: false);

    private double AsDouble(double min, double max, bool asFloat)
    {
        if (Kind != JsonValueKind.Number) throw Error($"must be a number, was {Shown()}");
        if (!Element.TryGetDouble(out double v) || !double.IsFinite(v) || (asFloat && !float.IsFinite((float)v)))
            throw Error($"must be a finite number, was {Shown()}");
        if (v < min || v > max) throw Error($"{RangeText(min, max, asFloat)}, was {v.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    // ---- members, typed ----

    public string String(string key) => Get(key).AsString();

    /// <summary>The string, or null when absent or JSON null.</summary>
    public string? OptString(string key) =>
        TryGet(key, out var v) && v.Kind != JsonValueKind.Null ? v.AsString() : null;

    public int Int(string key, int min = int.MinValue, int max = int.MaxValue) => Get(key).AsInt(min, max);

    public int? OptInt(string key, int min = int.MinValue, int max = int.MaxValue) =>
        TryGet(key, out var v) ? v.AsInt(min, max) : null;

    public float Float(string key, float min = float.MinValue, float max = float.MaxValue) => Get(key).AsFloat(min, max);

    public float? OptFloat(string key, float min = float.MinValue, float max = float.MaxValue) =>
        TryGet(key, out var v) ? v.AsFloat(min, max) : null;

    public bool? OptBool(string key) => TryGet(key, out var v) ? v.AsBool() : null;

    public JsonEntry Array(string key) => Get(key).ExpectArray();

    // ---- messages ----

    /// <summary>The value as written, cut short so a huge value cannot flood a message.</summary>
    public string Shown()
    {
        if (Kind == JsonValueKind.Undefined) return "nothing";
        string raw = Element.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    private static string RangeText(double min, double max, bool asFloat)
    {
        // A float bound is shown as written in the code (0.01, not 0.009999999776482582).
        string lo = asFloat ? ((float)min).ToString(CultureInfo.InvariantCulture) : Number(min);
        string hi = asFloat ? ((float)max).ToString(CultureInfo.InvariantCulture) : Number(max);
        if (min <= float.MinValue) return $"must be at most {hi}";
        if (max >= float.MaxValue) return $"must be at least {lo}";
        return $"must be between {lo} and {hi}";
    }

    private static string RangeText(long min, long max)
    {
        string lo = min.ToString(CultureInfo.InvariantCulture), hi = max.ToString(CultureInfo.InvariantCulture);
        if (min <= int.MinValue) return $"must be at most {hi}";
        if (max >= int.MaxValue) return $"must be at least {lo}";
        return $"must be between {lo} and {hi}";
    }

    private static string Number(double v) => v.ToString(CultureInfo.InvariantCulture);

    private static string MemberSuffix(string key)
    {
        bool plain = key.Length > 0 && (char.IsAsciiLetter(key[0]) || key[0] == '_');
        for (int i = 1; plain && i < key.Length; i++) plain = char.IsAsciiLetterOrDigit(key[i]) || key[i] == '_';
        if (plain) return "." + key;
        string shown = key.Length <= 40 ? key : key[..40] + "...";
        return "['" + shown.Replace("\\", "\\\\").Replace("'", "\\'") + "']";
    }

    // ---- enumeration ----

    public struct Items
    {
        private readonly JsonEntry _array;
        private JsonElement.ArrayEnumerator _e;
        private int _index;

        internal Items(JsonEntry array)
        {
            _array = array;
            _e = array.Element.EnumerateArray();
            _index = -1;
        }

        public readonly Items GetEnumerator() => this;

        public bool MoveNext()
        {
            if (!_e.MoveNext()) return false;
            _index++;
            return true;
        }

        public readonly JsonEntry Current => new(_array._file, _e.Current, _array.PathOf(_index));
    }

    public struct Members
    {
        private readonly JsonEntry _object;
        private JsonElement.ObjectEnumerator _e;

        internal Members(JsonEntry obj)
        {
            _object = obj;
            _e = obj.Element.EnumerateObject();
        }

        public readonly Members GetEnumerator() => this;

        public bool MoveNext() => _e.MoveNext();

        public readonly (string Name, JsonEntry Value) Current =>
            (_e.Current.Name, new JsonEntry(_object._file, _e.Current.Value, _object.PathOf(_e.Current.Name)));
    }
}
