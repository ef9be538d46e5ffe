namespace Tumblepaw.Game.Flow.Vocabulary;

/// <summary>The platform (ground tile) themes; stored as their byte in the save.</summary>
public enum _ThemePlatform : byte
{
    Default = 0,
    _1, _2, _3, _4, _5, _6, _7, _8, _9, _10,
    _11, _12, _13, _14, _15, _16, _17, _18, _19,
}
