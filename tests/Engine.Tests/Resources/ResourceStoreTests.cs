/*
 * Checks how a resource store turns a path into a file and a cached value, and how it explains a
 * refusal. Each test writes files into a temporary folder with Put, then loads them through the
 * store, either with built-in readers or with loaders registered for the fake types. Errors are
 * checked by their text as well as by type, since the message has to name the resource or the rule
 * that was broken.
 */
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Resources;

public class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// Keeps just the file name, which lets a test see which extension was picked.
    /// </summary>
    private sealed class FakeSound
    {
        public required string File;
    }

    /// <summary>
    /// A class and not a struct, so the cache test can compare references.
    /// </summary>
    private sealed class FakePicture
    {
        public required int Length;
    }

    private readonly TempDir _root = new();
    private readonly ResourceStore _store;

    public ResourceStoreTests()
    {
        _store = new ResourceStore(_root.Path);
    }

    public void Dispose() => _root.Dispose();

    private void Put(string path, byte[] bytes) => _root.Put(path, bytes);

    private void Put(string path, string text) => _root.Put(path, text);

    /// <summary>
    /// Die exists only as .ogg and is found on the second try. Win exists as both, and .wav wins
    /// because it is tried first.
    /// </summary>
    [Fact]
    public void APathWithoutExtensionTriesTheTypesExtensionsInOrder()
    {
        Put("Sound/Die.ogg", [1]);
        Put("Sound/Win.wav", [2]);
        Put("Sound/Win.ogg", [3]);
        _store.RegisterLoader(ResourceKinds.Sound, f => new FakeSound { File = Path.GetFileName(f.FullPath) });

        Assert.Equal("Die.ogg", _store.Load<FakeSound>("Sound/Die").File);
        Assert.Equal("Win.wav", _store.Load<FakeSound>("Sound/Win").File);
    }

    [Fact]
    public void LoadsAreCachedPerTypeAndPath()
    {
        Put("Image/Themecat/Default.png", [1, 2, 3]);
        // Counts loader runs. Reference equality alone would not reveal a loader that ran again
        // with its result thrown away.
        int loads = 0;
        _store.RegisterLoader(ResourceKinds.Picture, f => { loads++; return new FakePicture { Length = f.ReadBytes().Length }; });

        var first = _store.Load<FakePicture>("Image/Themecat/Default");
        var second = _store.Load<FakePicture>("Image/Themecat/Default");

        Assert.Same(first, second);
        Assert.Equal(3, first.Length);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void LevelFilesLoadAsReadOnlySaveStores()
    {
        // The level is written with the save file writer, so this also shows that both kinds of
        // file share one format.
        Put("Map/2/6.bytes", new SaveFileWriter().Set("rawMap", new LevelRecord { posDestination = new(80, 0, 0) }).ToArray());

        var store = _store.Load<SaveStore>("Map/2/6.bytes");

        Assert.True(store.IsReadOnly);
        Assert.Equal(80, store.Load<LevelRecord>("rawMap").posDestination.X);
        Assert.Equal("Map/2/6.bytes", store.Name);
    }

    [Fact]
    public void ACorruptLevelFileFailsNamingIt()
    {
        Put("Map/2/7.bytes", [1, 2, 3, 4]);

        var e = Assert.Throws<InvalidDataException>(() => _store.Load<SaveStore>("Map/2/7.bytes"));
        Assert.Contains("Map/2/7.bytes", e.Message);
        // The outer exception names the resource, while the inner one keeps the cause found by the
        // save reader.
        Assert.IsType<SaveFormatException>(e.InnerException);
    }

    [Fact]
    public void AMissingResourceNamesThePathAndWhatWasTried()
    {
        // A loader has to be registered even though it never runs: without one the load fails with
        // InvalidOperationException, as the last load test shows.
        _store.RegisterLoader(ResourceKinds.Sound, f => new FakeSound { File = f.FullPath });

        var e = Assert.Throws<ResourceNotFoundException>(() => _store.Load<FakeSound>("Sound/Die"));
        Assert.Contains("\"Sound/Die\"", e.Message);
        Assert.Contains("Sound/Die.wav", e.Message);
        Assert.Contains("Sound/Die.ogg", e.Message);
        Assert.Equal("Sound/Die", e.ResourcePath);
        Assert.Throws<ResourceNotFoundException>(() => _store.ReadBytes("Map/2/999.bytes"));
    }

    [Theory]
    [InlineData("../secret.bytes", "\"..\"")]
    [InlineData("Map/../../x.bytes", "\"..\"")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("C:/x.bytes", "absolute")]
    [InlineData("Map\\2\\6.bytes", "backslash")]
    [InlineData("Map//6.bytes", "empty folder")]
    [InlineData("./Map/6.bytes", "\".\"")]
    [InlineData("", "empty")]
    public void PathsThatEscapeOrAreMalformedAreRefused(string path, string why)
    {
        // The file exists so that a spelling such as Map\2\6.bytes is refused for its form and not
        // because nothing is there.
        Put("Map/2/6.bytes", [0]);

        var e = Assert.Throws<ResourcePathException>(() => _store.ReadBytes(path));
        Assert.Contains(why, e.Message);
        // Exists throws for a malformed path as well; false is kept for well-formed paths that
        // have no file.
        Assert.Throws<ResourcePathException>(() => _store.Exists(path));
    }

    [Fact]
    public void ExistsKnowsPathsWithAndWithoutExtension()
    {
        Put("Sound/Die.wav", [0]);
        Put("Map/2/6.bytes", [0]);

        Assert.True(_store.Exists("Sound/Die"));
        Assert.True(_store.Exists("Sound/Die.wav"));
        Assert.True(_store.Exists("Map/2/6.bytes"));
        // An extension written in the path is taken literally, so Die.wav does not stand in for
        // Die.ogg.
        Assert.False(_store.Exists("Sound/Die.ogg"));
        Assert.False(_store.Exists("Map/2/7.bytes"));
    }

    [Fact]
    public void ReadTextAndReadBytes()
    {
        Put("Elements/catalogue.json", "{\"a\":1}");

        Assert.Equal("{\"a\":1}", _store.ReadText("Elements/catalogue"));
        Assert.Equal("{\"a\":1}", _store.Load<string>("Elements/catalogue.json"));
        // ReadBytes gives the raw file: {"a":1} is seven ASCII characters, hence seven bytes.
        Assert.Equal(7, _store.ReadBytes("Elements/catalogue.json").Length);
    }

    [Fact]
    public void AnExtensionTheTypeDoesNotAllowIsRefused()
    {
        // The file is really there, so the refusal comes from the extension rule. The message must
        // name both the extension given and the one allowed.
        Put("Sound/Die.wav", [0]);

        var e = Assert.Throws<ResourcePathException>(() => _store.Load<SaveStore>("Sound/Die.wav"));
        Assert.Contains(".wav", e.Message);
        Assert.Contains(".bytes", e.Message);
    }

    [Fact]
    public void ATypeWithoutLoaderIsNamed()
    {
        // No file exists either, so this also fixes which problem is reported first: the missing
        // loader.
        var e = Assert.Throws<InvalidOperationException>(() => _store.Load<FakeSound>("Sound/Die"));
        Assert.Contains(nameof(FakeSound), e.Message);
    }

    [Fact]
    public void TheDefaultRootIsNextToTheBinaries()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "resources"), ResourceStore.DefaultRoot);
        // Needs the resources folder to be copied beside the test binaries; without it this
        // assertion fails.
        Assert.True(Directory.Exists(ResourceStore.DefaultRoot));
    }
}
