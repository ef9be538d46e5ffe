/*
 * Pairs each JSON sidecar with the PNG beside it and decodes the pictures once, in the
 * constructor. Mutate damages only the JSON and wraps it with the index of its seed. Load and
 * Describe use that index to find the texture and name again, so an input belongs to the instance
 * that made it.
 */
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Reliability.Fuzz;

/// <summary>Sprite-sheet sidecars (the JSON beside a PNG), parsed over their own picture.</summary>
public sealed class SpriteTarget : FuzzTarget
{
    private readonly (string Name, Texture Texture, string Json)[] _seeds;

    public SpriteTarget(string resourcesRoot)
    {
        // GetFiles promises no order; sorting keeps each index on the same file, so a seeded
        // random pick can be repeated.
        _seeds = Directory.GetFiles(resourcesRoot, "*.json", SearchOption.AllDirectories)
            .Where(j => File.Exists(Path.ChangeExtension(j, ".png")))
            .Order(StringComparer.Ordinal)
            .Select(j =>
            {
                // A sidecar at cats/a.json under the root gets the name "cats/a" on every
                // platform.
                string name = Path.GetRelativePath(resourcesRoot, Path.ChangeExtension(j, null)).Replace('\\', '/');
                return (name, Texture.FromPng(name, File.ReadAllBytes(Path.ChangeExtension(j, ".png"))), File.ReadAllText(j));
            })
            .ToArray();
        if (_seeds.Length == 0) throw new InvalidOperationException($"no sprite sidecars in {resourcesRoot}");
    }

    public override string Format => "sprite";

    public override int SeedCount => _seeds.Length;

    public override object Mutate(Mutator mutator, Random random)
    {
        int i = random.Next(_seeds.Length);
        return new Input(i, mutator.Text(_seeds[i].Json));
    }

    public override void Load(object input)
    {
        var (seed, json) = (Input)input;
        SpriteSheet.Parse(_seeds[seed].Name, _seeds[seed].Texture, json);
    }

    public override bool IsDocumentedError(Exception e) => e is Tumblepaw.Engine.Resources.ResourceFormatException;

    public override string Describe(object input) => _seeds[((Input)input).Seed].Name + ".json";

    private sealed record Input(int Seed, string Json);
}
