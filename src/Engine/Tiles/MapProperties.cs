namespace Tumblepaw.Engine.Tiles;

/// <summary>
/// The custom properties a level template gave an element (a trap's kind, movement, distances, durations),
/// read by the game's components on the same object.
/// </summary>
public sealed class MapProperties : Component
{
    private readonly Dictionary<string, PropertyValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public IEnumerable<string> Names => _values.Keys;

    public void Set(string name, PropertyValue value) => _values[name] = value;

    public bool Has(string name) => _values.ContainsKey(name);

    public bool TryGet(string name, out PropertyValue value) => _values.TryGetValue(name, out value);

    public string GetString(string name, string fallback = "") => _values.TryGetValue(name, out var v) ? v.AsString : fallback;

    public int GetInt(string name, int fallback = 0) => _values.TryGetValue(name, out var v) ? checked((int)v.AsInt) : fallback;

    public float GetFloat(string name, float fallback = 0) => _values.TryGetValue(name, out var v) ? (float)v.AsFloat : fallback;

    public bool GetBool(string name, bool fallback = false) => _values.TryGetValue(name, out var v) ? v.AsBool : fallback;
}
