using Tumblepaw.Game.Levels;

namespace Tumblepaw.LevelGenerator;

/// <summary>A batch's seed, bands and recomposed levels from a band file (<see cref="LevelBandFile"/>); the shipped
/// one is resources/Map/bands.json.</summary>
public static class GeneratorConfig
{
    public static BandTable Read(string path) => LevelBandFile.Parse(path, File.ReadAllText(path));
}
