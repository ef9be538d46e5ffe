using System.Globalization;
using Tumblepaw.Engine.Resources;

namespace Tumblepaw.Game.Levels;

/// <summary>A band file: the seed, the bands and the shipped levels composed again (level → attempt kept).</summary>
public sealed record BandTable(ulong Seed, IReadOnlyList<LevelBand> Bands, IReadOnlyDictionary<int, int> Recomposed);

/// <summary>
/// Reads a band file:
/// <c>{ "seed": 1, "bands": [ { "from": 6, "to": 25, "frames": 800, "cycle": [ { "ratios": [40,15,15,20,10],
/// "modes": [80,10,10,0], "min": 4, "max": 7, "clumsy": 0.2 } ] } ], "recomposed": { "748": 1 } }</c>.
/// A band may give one step's keys itself instead of a cycle. Every value is checked; a bad one is one error naming
/// the file and the JSON path.
/// </summary>
public static class LevelBandFile
{
    public static BandTable Parse(string fileName, string text)
    {
        using var json = ResourceJson.Parse(fileName, text);
        var root = json.Root.ExpectObject();
        ulong seed = root.TryGet("seed", out var s) ? (ulong)s.AsLong(0, long.MaxValue) : LevelBands.defaultSeed;
        var bands = new List<LevelBand>();
        foreach (var b in root.Array("bands").Each())
        {
            b.ExpectObject();
            var cycle = new List<LevelStep>();
            if (b.TryGet("cycle", out var steps))
                foreach (var step in steps.Each()) cycle.Add(Step(step.ExpectObject()));
            else cycle.Add(Step(b));
            var band = new LevelBand(b.Int("from", LevelBands.firstAssembledMap), b.TryGet("to", out var to) ? to.AsInt(LevelBands.firstAssembledMap) : int.MaxValue,
                cycle, b.OptInt("frames", 0) ?? 0);
            if (band.Problem() is { } problem) throw b.Error(problem);
            if (bands.Count > 0 && band.From != bands[^1].To + 1)
                throw b.Error($"levels {band.From} to {band.To}: a band starts the level after the previous one ends ({bands[^1].To + 1})");
            bands.Add(band);
        }
        if (bands.Count == 0) throw root.Error("'bands' is empty");
        var recomposed = new Dictionary<int, int>();
        if (root.TryGet("recomposed", out var r))
            foreach (var (name, value) in r.EachMember())
            {
                if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < LevelBands.firstAssembledMap)
                    throw r.ErrorAt(r.PathOf(name), $"'{name}' is not an assembled level's number");
                recomposed[level] = value.AsInt(0, 1000);
            }
        return new BandTable(seed, bands, recomposed);
    }

    private static LevelStep Step(JsonEntry e)
    {
        var step = new LevelStep(Ints(e.Array("ratios"), 5), Ints(e.Array("modes"), 4), (byte)e.Int("min", 1, 255), (byte)e.Int("max", 2, 255),
            e.OptFloat("clumsy", 0, 5) ?? 0);
        if (step.Problem() is { } problem) throw e.Error(problem);
        return step;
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
