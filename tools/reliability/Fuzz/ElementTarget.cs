using System.Runtime.ExceptionServices;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.Reliability.Fuzz;

/// <summary>Element files (resources/Map/Elements: the element templates and their catalogue): one file at a
/// time damaged in a copy of the folder, the catalogue read with every template it names as the level builder
/// reads it, and a damaged template that still loads built into a scene.</summary>
public sealed class ElementTarget : FuzzTarget
{
    private const string Folder = "Map/Elements";

    private readonly (string Path, string Text)[] _seeds;
    private readonly string _root;

    public sealed record Input(string Path, string Text);

    /// <param name="resources">The shipped resources; their pictures serve the copied templates' tiles.</param>
    public ElementTarget(string resources)
    {
        string elements = Path.Combine(resources, Folder);
        if (!Directory.Exists(elements)) throw new InvalidOperationException($"no element files in {elements}");
        _seeds = Directory.GetFiles(elements, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".tmj", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(resources, f).Replace('\\', '/'), File.ReadAllText(f)))
            .ToArray();

        _root = Path.Combine(Path.GetTempPath(), "tumblepaw-fuzz-elements", Guid.NewGuid().ToString("N"));
        foreach (var (path, text) in _seeds)
        {
            string file = Path.Combine(_root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        // Tiles name their pictures relative to the template: "../../../Image/...".
        Directory.CreateSymbolicLink(Path.Combine(_root, "Image"), Path.Combine(resources, "Image"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(_root);
    }

    public override string Format => "element";

    public override int SeedCount => _seeds.Length;

    public override object Mutate(Mutator mutator, Random random)
    {
        var (path, text) = _seeds[random.Next(_seeds.Length)];
        return new Input(path, mutator.Text(text));
    }

    public override void Load(object input)
    {
        var (path, text) = (Input)input;
        string file = Path.Combine(_root, path);
        string original = File.ReadAllText(file);
        File.WriteAllText(file, text);
        try
        {
            var store = new ResourceStore(_root);
            _ElementMap.Load(store);
            if (path.EndsWith(".tmj", StringComparison.Ordinal)) new Scene().Instantiate(store.Load<Template>(path[..^4]));
        }
        catch (InvalidDataException e) when (e.InnerException is { } loader)
        {
            // The store wraps its loader's error with the path; the loader's own error is what tells.
            ExceptionDispatchInfo.Throw(loader);
        }
        finally
        {
            File.WriteAllText(file, original);
        }
    }

    public override string Describe(object input) => input is Input i ? $"{i.Path}, {i.Text.Length} chars" : base.Describe(input);

    // A bad template or catalogue is a format error; a catalogue the builder cannot compose from, a level file error.
    public override bool IsDocumentedError(Exception e) => e is ResourceFormatException or LevelFileException;

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
