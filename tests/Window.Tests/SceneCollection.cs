using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>Scenes share engine statics and the window is one per process, so these tests run one at a time.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public class SceneCollection;
