/*
 * Checks that reading resources ahead fills a store's memory, waits for a given task, ends on
 * cancellation and gets past files it cannot read. The store's LoadCount is the measure: it rises
 * when a load goes to the disk and stands still when the value comes from memory. AssertCached
 * loads a sample and expects no rise. Each test makes its own store, so nothing cached by another
 * test can hide a missing read.
 */
using System.Text;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tests.Support;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Themes;
using Xunit;

namespace Tumblepaw.Game.Tests.resources;

/// <summary>What a session loads later is read ahead, so the game's own loads come from memory.</summary>
public class ResourcePrefetchTests
{
    /// <summary>
    /// Samples each group that is read ahead. None of the samples is a file that the damaged-files
    /// test breaks, so the same check works there.
    /// </summary>
    private static void AssertCached(ResourceStore store)
    {
        int before = store.LoadCount;
        store.Load<Template>("Map/1/3");
        store.Load<Template>("Map/1/5");
        ThemeAssetReader.LoadCat(store, ThemeAssetReader.CatPath((byte)_ThemeCat.Xmen));
        ThemeAssetReader.LoadPlatform(store, ThemeAssetReader.PlatformPath(19));
        store.Load<Sprite>(_SpriteCache.pathItemCover);
        _ElementMap.Load(store);
        // Takes the last path of the sound table, so a read that ended early in the table would be
        // noticed.
        store.Load<Engine.Audio.AudioClip>(_CameraController.pathSounds[^1]);
        Assert.Equal(before, store.LoadCount);
    }

    [Fact]
    public async Task After_the_prefetch_sounds_levels_skins_themes_and_the_shops_pictures_come_from_memory()
    {
        var store = new ResourceStore(scene.GameRun.ResourceStoreRoot);

        // The result counts the resources that could not be read, so 0 means none failed.
        Assert.Equal(0, await ResourcePrefetch.Start(store, stop: TestContext.Current.CancellationToken));

        AssertCached(store);
    }

    [Fact]
    public async Task With_a_task_to_wait_for_only_the_sound_table_is_read_before_it_ends()
    {
        var store = new ResourceStore(scene.GameRun.ResourceStoreRoot);
        // Without this option the test's continuation could run inside the store's Loaded event,
        // on the thread that is still reading.
        var sounds = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var other = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        store.Loaded += value =>
        {
            // The event comes once per loaded value, so TrySetResult is needed: SetResult would
            // throw the second time.
            if (value is Engine.Audio.AudioClip) sounds.TrySetResult();
            else other.TrySetResult();
        };
        var firstShown = new TaskCompletionSource();

        var prefetch = ResourcePrefetch.Start(store, firstShown.Task, TestContext.Current.CancellationToken);
        await sounds.Task.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        // The first sound proves that the prefetch is running; the pause then gives it time to
        // read something else too early.
        await Task.Delay(200, TestContext.Current.CancellationToken);
        Assert.False(other.Task.IsCompleted);
        Assert.False(prefetch.IsCompleted);

        firstShown.SetResult();
        Assert.Equal(0, await prefetch.WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken));
        AssertCached(store);
    }

    [Fact]
    public async Task Once_the_session_is_over_nothing_more_is_read()
    {
        var store = new ResourceStore(scene.GameRun.ResourceStoreRoot);
        var firstShown = new TaskCompletionSource();
        using var over = new CancellationTokenSource();

        var prefetch = ResourcePrefetch.Start(store, firstShown.Task, over.Token);
        // firstShown is never completed here, so only the token can end the wait. The prefetch
        // then ends normally with 0 and does not throw.
        over.Cancel();
        Assert.Equal(0, await prefetch.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));

        // The level comes from the disk: it was not read ahead.
        int before = store.LoadCount;
        store.Load<Template>("Map/1/3");
        Assert.True(store.LoadCount > before);
    }

    [Fact]
    public void Damaged_files_are_skipped_and_the_rest_is_still_read()
    {
        string root = DamagedResources.Make(["Image/Themecat/BlackPanther/cat.png"], new Dictionary<string, byte[]>
        {
            ["Map/1/0.tmj"] = Encoding.UTF8.GetBytes("{\"layers\": [tru"),
        });
        try
        {
            var store = new ResourceStore(root);

            // Two failures are counted: the cat theme without its picture and the level with
            // cut-off JSON.
            Assert.Equal(2, ResourcePrefetch.Run(store, stop: TestContext.Current.CancellationToken));

            AssertCached(store);
            // The failed read left no usable value in the store, so a direct load still throws.
            Assert.Throws<InvalidDataException>(() => store.Load<Template>("Map/1/0"));
        }
        finally
        {
            // The folder was made on disk for this test alone, so it is removed even when a check
            // fails.
            Directory.Delete(root, recursive: true);
        }
    }
}
