using Tumblepaw.Engine;

namespace Tumblepaw.Game;

/// <summary>Builds the level for a level number under its own transform; one level root at a time.</summary>
public partial class _CreateMap : Component
{
    /// <summary>The level root currently built.</summary>
    public SceneObject? oldMap;

    public void CreateMap(short map) => throw new NotImplementedException();
    public void SwapThemeAtPlatformUI() => throw new NotImplementedException();
}
