using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Puts every texture and font the game has loaded on the GPU before it is first drawn. Decoding and
/// uploading a large picture on the frame it first shows (a popup's panel, an effect's sheet) costs
/// several milliseconds, so it is done when the scene starts, and after any frame that loaded more.
/// </summary>
public sealed class ResourcePreloader
{
    private readonly ResourceStore _store;
    private readonly RaylibGraphics _graphics;
    private readonly List<Texture> _textures = new();
    private readonly List<Font> _fonts = new();
    private int _seenLoads = -1;

    public ResourcePreloader(ResourceStore store, RaylibGraphics graphics)
    {
        _store = store;
        _graphics = graphics;
    }

    /// <summary>Uploads what the store loaded since the last call; nothing to do is one comparison.</summary>
    public void Update()
    {
        int loads = _store.LoadCount;
        if (loads == _seenLoads) return;
        _seenLoads = loads;
        _textures.Clear();
        _fonts.Clear();
        _store.CopyLoaded(_textures);
        _store.CopyLoaded(_fonts);
        // Those already up are a reference check each.
        foreach (var t in _textures) _graphics.Preload(t);
        foreach (var f in _fonts) _graphics.Preload(f);
        _textures.Clear();
        _fonts.Clear();
    }
}
