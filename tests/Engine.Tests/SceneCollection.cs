using Xunit;

namespace Tumblepaw.Engine.Tests;

/// <summary>Scenes share engine statics (the current scene), so scene tests run one at a time.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public class SceneCollection;
