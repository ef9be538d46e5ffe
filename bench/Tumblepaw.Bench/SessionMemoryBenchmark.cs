using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Tumblepaw.Autoplay;
using Tumblepaw.Engine.Audio;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Building;

namespace Tumblepaw.Bench;

/// <summary>
/// The managed heap a session holds: the game built headless from a fresh save, everything the window's
/// read-ahead reads put in the store, then the autoplayer's frames (600, as the window's memory figure, and
/// 36,000, ten minutes at 60 Hz). Measured once per process, after a full collection: the heap's size,
/// what the collector has committed for it, and the pictures' encoded bytes the store keeps (their pixels
/// live on the GPU, not here). The window's own memory is a whole-process figure (docs/performance.md).
/// </summary>
[Config(typeof(Columns))]
public class SessionMemoryBenchmark
{
    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddJob(Job.Dry.WithLaunchCount(1).WithId("Once"));
            AddColumn(
                new FigureColumn("Heap MiB", "heap", "Managed heap after a full collection at the end (GCMemoryInfo.HeapSizeBytes)", "0.0"),
                new FigureColumn("Committed MiB", "committed", "Memory the collector has committed at the end (GCMemoryInfo.TotalCommittedBytes)", "0.0"),
                new FigureColumn("PNG MiB", "png", "Encoded picture bytes the resource store holds at the end", "0.0"),
                new FigureColumn("Pictures", "pictures", "Pictures in the resource store at the end", "0"));
        }
    }

    [Benchmark]
    public void SixHundredFrames() => Measure(600, nameof(SixHundredFrames));

    [Benchmark]
    public void TenMinutes() => Measure(36_000, nameof(TenMinutes));

    private static void Measure(int frames, string name)
    {
        using var platform = PlatformServices.ForTests();
        var services = platform.CreateRegistry();
        services.Set<IAudioBackend>(new SilentAudioBackend());
        var run = new GameRun(services, startLevel: null);
        var store = services.Get<ResourceStore>();
        ResourcePrefetch.Run(store);
        run.Runner.Run(frames);

        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var pictures = new List<Engine.Rendering.Texture>();
        store.CopyLoaded(pictures);
        const double mib = 1024 * 1024;
        BenchFigures.Write(nameof(SessionMemoryBenchmark) + "." + name,
        [
            ("heap", info.HeapSizeBytes / mib),
            ("committed", info.TotalCommittedBytes / mib),
            ("png", pictures.Sum(p => (long)(p.Png?.Length ?? 0)) / mib),
            ("pictures", pictures.Count),
        ]);
        GC.KeepAlive(run);
    }
}
