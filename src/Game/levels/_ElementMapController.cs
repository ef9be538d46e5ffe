namespace Tumblepaw.Game.Levels;

/// <summary>Names the element list of a type, length and difficulty.</summary>
public sealed class _ElementMapController
{
    /// <summary>4 × type + 2 × hard + long; an unknown type counts as Original, an unknown length as short,
    /// an unknown difficulty as EZ.</summary>
    public _TypeListElementMap GetListElementMap(_TypeElementMap typeMap, _TypeLenghtElementMap lenght, _TypeModeElementMap mode)
    {
        int type = typeMap is >= _TypeElementMap.Move and <= _TypeElementMap.Rock ? (int)typeMap : 0;
        int id = 4 * type + (mode == _TypeModeElementMap.Hard ? 2 : 0) + (lenght == _TypeLenghtElementMap.Long ? 1 : 0);
        return (_TypeListElementMap)id;
    }
}
