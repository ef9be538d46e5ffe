using Tumblepaw.Engine;

namespace Tumblepaw.Game.Levels;

/// <summary>The four element lists of one element type, in slot order 0 to 3.</summary>
public interface IStructElementMap
{
    List<Template> EZShort();
    List<Template> EZLong();
    List<Template> HardShort();
    List<Template> HardLong();
}
