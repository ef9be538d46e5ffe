using Tumblepaw.Engine;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Levels;

/// <summary>
/// What a map must hold for its level to be won: a level without a win zone, or with nothing to run on, loads
/// fine and plays forever. Checked when a map file is loaded, so such a file is refused like a damaged one.
/// </summary>
public static class WinnableMap
{
    public enum Kind : byte
    {
        /// <summary>A hand-made level: ground and the goal.</summary>
        Level,
        /// <summary>The start section or an element of assembled levels: ground.</summary>
        Element,
        /// <summary>The goal of assembled levels: the win zone.</summary>
        Goal,
    }

    /// <exception cref="LevelFileException">The map lacks what its kind needs; the message names the file.</exception>
    public static void Check(Template template, string file, Kind kind)
    {
        if (kind != Kind.Element && !Has(template, TemplatePartKind.Zone, _TagManager.win))
            throw new LevelFileException(file, $"no win zone, so the level cannot be won; the map needs a zone tagged '{_TagManager.win}' (the 'Goal' object layer's 'Win' rectangle)");
        if (kind != Kind.Goal && !Has(template, TemplatePartKind.Tiles, _TagManager.ground))
            throw new LevelFileException(file, $"no ground, so the cat has nothing to run on; the map needs a tile layer tagged '{_TagManager.ground}' with tiles");
    }

    private static bool Has(Template template, TemplatePartKind kind, string tag)
    {
        foreach (var p in template.Parts)
            if (p.Kind == kind && p.Tag == tag && (kind != TemplatePartKind.Tiles || p.Cells > 0)) return true;
        return false;
    }
}
