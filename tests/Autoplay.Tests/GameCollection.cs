using Xunit;

namespace Tumblepaw.Autoplay.Tests;

/// <summary>The game keeps some state in statics (the coin balance, the hooks, the current scene): its runs go one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection;
