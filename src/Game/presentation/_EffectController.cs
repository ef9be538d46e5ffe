using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Game;

/// <summary>The game's effects.</summary>
public partial class _EffectController : Component
{
    public void ChangeTextureMatGround(Sprite sprite) => throw new NotImplementedException();
    public void ChangeTextureMatBox(Sprite sprite) => throw new NotImplementedException();
}
