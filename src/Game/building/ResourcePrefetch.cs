using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Themes;

namespace Tumblepaw.Game.Building;

/// <summary>
/// Reads on a background thread what a session loads later: the sound table, the hand-made levels, the element catalogue
/// with its templates (and the tiles they name), every skin (quietly, but for its icon) and platform theme, the shops' pictures. Each
/// then comes from memory the first time the game needs it, so no frame waits for the disk for it. A
/// resource that cannot be read is skipped here; the game meets the same fault when it loads it, and
/// handles it there as it always has.
/// </summary>
public static class ResourcePrefetch
{
    private static readonly string[] Pictures =
    [
        _SpriteCache.pathDotBlack, _SpriteCache.pathDotWhite, _SpriteCache.pathItemHold, _SpriteCache.pathItemCover,
    ];

    /// <summary>Starts reading on a thread of its own; the task ends when everything has been tried. With
    /// <paramref name="restAfter"/>, only the sound table is read at once and the rest once that task ends:
    /// a window's first picture then does not share the machine with decoding pictures it does not show.
    /// Once <paramref name="stop"/> is cancelled (the session is ending) nothing more is started.</summary>
    public static Task<int> Start(ResourceStore store, Task? restAfter = null, CancellationToken stop = default) =>
        Task.Factory.StartNew(() => Run(store, restAfter, stop), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Reads everything in the order a session usually meets it, the part after the sound table
    /// once <paramref name="restAfter"/> has ended, until <paramref name="stop"/>; returns how many could
    /// not be read.</summary>
    public static int Run(ResourceStore store, Task? restAfter = null, CancellationToken stop = default)
    {
        int failed = 0;
        void Try(Action load)
        {
            if (stop.IsCancellationRequested) return;
            // Whatever went wrong, the game's own load of it repeats it on its thread and deals with it.
            try { load(); }
            catch (Exception) { failed++; }
        }

        // The first frame fills the sound table.
        foreach (var path in _CameraController.pathSounds) Try(() => store.Load<Engine.Audio.AudioClip>(path));
        // However the wait ends, what follows is read, unless the session is over.
        try { restAfter?.Wait(stop); } catch (Exception e) when (e is AggregateException or OperationCanceledException) { }
        for (int n = 0; n <= _CreateMap.lastHandMadeMap; n++)
        {
            string path = _CreateMap.pathMapHandMade + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Try(() => store.Load<Template>(path));
        }
        Try(() => _ElementMap.Load(store));
        // A skin's sheet is large and only the one in use is drawn (the build has loaded it): the others are
        // kept as files read, not put on the GPU, until chosen. Their icons, which the shop shows, go up.
        for (int v = 0; v <= (int)_ThemeCat._10; v++)
        {
            string path = ThemeAssetReader.CatPath((byte)v);
            Try(() => store.Announce(store.Quietly(() => ThemeAssetReader.LoadCat(store, path)).iconCat.Texture));
        }
        for (int v = 0; v <= (int)_ThemePlatform._19; v++)
        {
            string path = ThemeAssetReader.PlatformPath((byte)v);
            Try(() => ThemeAssetReader.LoadPlatform(store, path));
        }
        foreach (var path in Pictures) Try(() => store.Load<Sprite>(path));
        return failed;
    }
}
