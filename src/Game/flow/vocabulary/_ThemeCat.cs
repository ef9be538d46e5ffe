/*
 * Numbers 28 skins from 0 without gaps; renumbering one would make existing saves show another
 * skin.
 */
namespace Tumblepaw.Game.Flow.Vocabulary;

/// <summary>The cat skins; stored as their byte in the save.</summary>
public enum _ThemeCat : byte
{
    Default = 0,
    Backpanther = 1,
    Captain = 2,
    DeadPool = 3,
    Groot = 4,
    Hulk = 5,
    IronMan = 6,
    SpiderMan = 7,
    Thanos = 8,
    WonderWomen = 9,
    Xmen = 10,
    Bamboo = 11,
    Dracula = 12,
    Female = 13,
    Fox = 14,
    Mommy = 15,
    Ninja = 16,
    Skull = 17,
    /// <summary>
    /// From here name and value differ by 17: _1 is 18, _10 is 27.
    /// </summary>
    _1 = 18,
    _2 = 19,
    _3 = 20,
    _4 = 21,
    _5 = 22,
    _6 = 23,
    _7 = 24,
    _8 = 25,
    _9 = 26,
    _10 = 27,
}
