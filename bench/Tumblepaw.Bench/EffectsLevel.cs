using Tumblepaw.Game.Tests.presentation;

namespace Tumblepaw.Bench;

/// <summary>A resources folder that is the shipped one but for level 0: three Perfect spots, a fourth
/// during the burst, and blocks ahead for the bullets.</summary>
internal sealed class EffectsLevel : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "tumblepaw-bench-effects-" + Guid.NewGuid().ToString("N"));

    public EffectsLevel()
    {
        Directory.CreateDirectory(Root);
        foreach (var dir in Directory.GetDirectories(Tumblepaw.Engine.Resources.ResourceStore.DefaultRoot))
            if (Path.GetFileName(dir) != "Map") Directory.CreateSymbolicLink(Path.Combine(Root, Path.GetFileName(dir)), dir);
        Directory.CreateDirectory(Path.Combine(Root, "Map", "1"));
        File.WriteAllText(Path.Combine(Root, "Map", "1", "0.tmj"), PerfectLevels.Burst(spikes: false));
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
