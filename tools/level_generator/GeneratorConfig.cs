using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.LevelGenerator;

/// <summary>
/// A batch's seed and bands, from a small JSON file:
/// <c>{ "seed": 20240610, "bands": [ { "from": 6, "to": 25, "ratios": [40,15,15,20,10], "modes": [80,10,10,0], "min": 4, "max": 7 } ] }</c>.
/// Every value is checked; a bad one is one error naming the file and the JSON path.
/// </summary>
public static class GeneratorConfig
{
    public static (ulong? Seed, List<LevelBand> Bands) Read(string path)
    {
        using var json = ResourceJson.Parse(path, File.ReadAllText(path));
        var root = json.Root.ExpectObject();
        ulong? seed = root.TryGet("seed", out var s) ? (ulong)s.AsLong(0, long.MaxValue) : null;
        var bands = new List<LevelBand>();
        foreach (var b in root.Array("bands").Each())
        {
            b.ExpectObject();
            var band = new LevelBand(b.Int("from", LevelBands.firstAssembledMap), b.Int("to", LevelBands.firstAssembledMap),
                Ints(b.Array("ratios"), 5), Ints(b.Array("modes"), 4), (byte)b.Int("min", 1, 255), (byte)b.Int("max", 2, 255));
            if (band.Problem() is { } problem) throw b.Error(problem);
            bands.Add(band);
        }
        if (bands.Count == 0) throw root.Error("'bands' is empty");
        return (seed, bands);
    }

    private static int[] Ints(JsonEntry array, int count)
    {
        if (array.Length != count) throw array.Error($"must hold {count} values, holds {array.Length}");
        var values = new int[count];
        int i = 0;
        foreach (var v in array.Each()) values[i++] = v.AsInt(0, 100);
        return values;
    }
}
