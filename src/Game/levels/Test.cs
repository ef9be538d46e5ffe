using Tumblepaw.Engine;

namespace Tumblepaw.Game.Levels;

/// <summary>
/// The level generator: the ratio editor (Test.Ratios.cs), the lookup lists and the two-stage roll
/// (Test.Rolls.cs) and the composition of levels (Test.Compose.cs). Plain and scene-free, so the authoring tool
/// and the game, composing a level past the last shipped file, run the same code.
/// </summary>
public sealed partial class Test
{
    public Test(_ElementMap elementMap, LevelRandom random)
    {
        this.elementMap = elementMap;
        this.random = random;
        InitElementMap();
    }

    /// <summary>The element catalogue.</summary>
    public _ElementMap elementMap;

    /// <summary>The start section placed at the origin of every level.</summary>
    public Template? startMap;

    public OriginalMap originalMap;
    public MoveMap moveMap;
    public HaveContainTrap haveContainTrap;
    public Trap trap;
    public Rock rock;

    /// <summary>The uniform integers of every roll.</summary>
    public LevelRandom random;

    /// <summary>Elements per level: at least <see cref="minLenght"/>, fewer than <see cref="maxLenght"/>.</summary>
    public byte minLenght = 5, maxLenght = 8;

    /// <summary>Where the generator's prints go; none by default.</summary>
    public Action<string>? print;

    /// <summary>Where errors go ("Have an error in here"); none by default.</summary>
    public Action<string>? logError;

    /// <summary>Copies the catalogue's five structs into the working copy (list references only).</summary>
    public void InitElementMap()
    {
        originalMap = elementMap.originalMap;
        moveMap = elementMap.moveMap;
        haveContainTrap = elementMap.haveContainTrap;
        trap = elementMap.trap;
        rock = elementMap.rock;
        startMap = elementMap.startMap;
    }
}
