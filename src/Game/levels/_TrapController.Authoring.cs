/*
 * Builds trap controllers from the properties of a level's tile layers. Attach walks the object
 * tree, parents before children, and FromProperties parses the enum names and range-checks the
 * numbers; a bad value throws InvalidDataException naming the trap, which ends the walk.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Game.Levels;

/// <summary>Traps are authored in the level templates: a tile layer with a "kind" property gets a trap
/// controller with the layer's movement, distances and durations.</summary>
public sealed partial class _TrapController
{
    public const string propertyKind = "kind", propertyMove = "move";

    /// <summary>Adds a trap controller to every tile map under <paramref name="root"/> that names a kind.
    /// Runs before the level's components start.</summary>
    public static void Attach(SceneObject root)
    {
        if (root.GetComponent<TileMap>() != null && root.GetComponent<MapProperties>() is { } p && p.Has(propertyKind))
            root.AddComponent(FromProperties(p, root.Name));
        foreach (var child in root.Children) Attach(child);
    }

    public static _TrapController FromProperties(MapProperties p, string name)
    {
        var kind = p.GetString(propertyKind);
        // TryParse also accepts digits, so "99" would parse; IsDefined rejects a number that has
        // no named member. Names are case-sensitive.
        if (!Enum.TryParse<_TypeObjectMap>(kind, out var typeObject) || !Enum.IsDefined(typeObject))
            throw new InvalidDataException($"trap \"{name}\": kind '{kind}' is not one of {string.Join(", ", Enum.GetNames<_TypeObjectMap>())}");
        var t = new _TrapController { _typeObjectMap = typeObject };
        // Other kinds skip this block, so a "move" property on them is neither read nor checked.
        if (typeObject == _TypeObjectMap.Move)
        {
            var move = p.GetString(propertyMove);
            if (!Enum.TryParse<_TypeMoveObjectMap>(move, out var m) || !Enum.IsDefined(m))
                throw new InvalidDataException($"trap \"{name}\": move '{move}' is not one of {string.Join(", ", Enum.GetNames<_TypeMoveObjectMap>())}");
            t._typeMove = m;
        }
        // The property keys are the field names themselves: renaming a field changes the key that
        // templates must use.
        t.distanceMove = Distance(p, nameof(distanceMove), name);
        t.distanceAction = Distance(p, nameof(distanceAction), name);
        t.distanceMoveX = Distance(p, nameof(distanceMoveX), name);
        t.distanceMoveY = Distance(p, nameof(distanceMoveY), name);
        t.durationMove = Duration(p, nameof(durationMove), name);
        t.durationMoveDog = Duration(p, nameof(durationMoveDog), name);
        return t;
    }

    private static byte Distance(MapProperties p, string key, string name)
    {
        int v = p.GetInt(key, 0);
        // Checked while still an int, because the cast would wrap: 256 would become 0 and pass as
        // a valid distance.
        if (v < 0 || v > 32) throw new InvalidDataException($"trap \"{name}\": {key} {v} is not a distance of 0 to 32 units");
        return (byte)v;
    }

    private static float Duration(MapProperties p, string key, string name)
    {
        float v = p.GetFloat(key, 0.3f);
        // Written as a negated range so that NaN, which fails both comparisons, is refused too; "v
        // < 0 || v > 10" would let it through.
        if (!(v >= 0 && v <= 10)) throw new InvalidDataException($"trap \"{name}\": {key} {v} is not a duration of 0 to 10 seconds");
        return v;
    }
}
