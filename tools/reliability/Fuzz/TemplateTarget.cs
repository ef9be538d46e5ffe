using Tumblepaw.Engine;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Reliability.Fuzz;

/// <summary>Level templates (.tmj): loaded, then built into a scene, since the loader
/// promises that building never fails once loading passed.</summary>
public sealed class TemplateTarget : FuzzTarget
{
    private readonly string[] _seeds;
    private readonly Dictionary<string, TileAsset> _tiles = new(StringComparer.Ordinal);

    /// <param name="seedDirs">Folders searched (with their subfolders) for .tmj files; a
    /// folder that does not exist adds none.</param>
    public TemplateTarget(params string[] seedDirs)
    {
        _seeds = seedDirs
            .Where(Directory.Exists)
            .SelectMany(dir => Directory.GetFiles(dir, "*.tmj", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            .Select(File.ReadAllText)
            .ToArray();
        if (_seeds.Length == 0) throw new InvalidOperationException($"no level template seeds in {string.Join(", ", seedDirs)}");
    }

    public override string Format => "template";

    public override int SeedCount => _seeds.Length;

    public override object Mutate(Mutator mutator, Random random) => mutator.Text(_seeds[random.Next(_seeds.Length)]);

    public override void Load(object input)
    {
        var template = LevelTemplateLoader.Load("Map/fuzz.tmj", (string)input, FindTile);
        new Scene().Instantiate(template);
    }

    private TileAsset FindTile(string name)
    {
        lock (_tiles)
        {
            if (!_tiles.TryGetValue(name, out var tile)) _tiles[name] = tile = new TileAsset(name);
            return tile;
        }
    }

    public override bool IsDocumentedError(Exception e) => e is LevelFormatException;
}
