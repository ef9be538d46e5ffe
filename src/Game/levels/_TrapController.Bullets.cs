using Tumblepaw.Engine;

namespace Tumblepaw.Game.Levels;

// A bullet leaves the tiles it breaks in a trap to the trap, which paints all of its own back on play again.
public sealed partial class _TrapController : Component;
