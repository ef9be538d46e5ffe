using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Engine.Resources;

/// <summary>
/// Everything the game loads by path from the resources folder ("Sound/Die",
/// "Image/Themecat/Default", "Map/2/6.bytes"). Paths use "/" and stay inside the root.
/// A path without an extension is resolved by the extensions that the asked type's
/// loader allows, in order. Loaded values are cached per type and path.
/// Built in: byte[] (.bytes), string (.json, .tmj, .txt), read-only <see cref="SaveStore"/>
/// (.bytes) and the standard game resources of <see cref="StandardResources"/> (textures, sprites,
/// sprite sheets, fonts, sounds, tile assets, level templates); other types register their own loaders.
/// "PATH#FRAME" names one frame of a picture; only loaders registered to take frames accept it.
/// </summary>
public sealed class ResourceStore
{
    private readonly object _gate = new();
    private readonly Dictionary<Type, Loader> _loaders = new();
    private readonly Dictionary<(Type, string), object> _cache = new();

    public ResourceStore(string? root = null)
    {
        Root = Path.GetFullPath(root ?? DefaultRoot);
        RegisterLoader(ResourceKinds.Raw, f => f.ReadBytes());
        RegisterLoader(ResourceKinds.Text, f => f.ReadText());
        RegisterLoader(ResourceKinds.Raw, f => SaveStore.OpenReadOnly(f.ReadBytes(), f.Path));
        StandardResources.Register(this);
    }

    /// <summary>resources/ next to the binaries.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    public string Root { get; }

    /// <summary>Registers (or replaces) how <typeparamref name="T"/> is made from a file
    /// with one of <paramref name="extensions"/> (".png"; tried in this order).</summary>
    /// <param name="takesFrames">Whether paths of the form "PATH#FRAME" reach this loader (with
    /// <see cref="ResourceFile.Frame"/> set); otherwise such a path is refused.</param>
    public void RegisterLoader<T>(string[] extensions, Func<ResourceFile, T> load, bool takesFrames = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(extensions);
        ArgumentNullException.ThrowIfNull(load);
        if (extensions.Length == 0) throw new ArgumentException("A loader needs at least one extension.", nameof(extensions));
        var normalized = new string[extensions.Length];
        for (int i = 0; i < extensions.Length; i++)
        {
            string e = extensions[i];
            if (string.IsNullOrEmpty(e) || e.Contains('/') || e.Contains('\\')) throw new ArgumentException($"Bad extension \"{e}\".", nameof(extensions));
            normalized[i] = (e.StartsWith('.') ? e : "." + e).ToLowerInvariant();
        }
        lock (_gate)
        {
            _loaders[typeof(T)] = new Loader(normalized, f => load(f), takesFrames);
            // A new loader makes earlier results of that type stale.
            var stale = new List<(Type, string)>();
            foreach (var key in _cache.Keys)
                if (key.Item1 == typeof(T)) stale.Add(key);
            foreach (var key in stale) _cache.Remove(key);
        }
    }

    public bool HasLoader<T>() where T : class
    {
        lock (_gate) return _loaders.ContainsKey(typeof(T));
    }

    /// <summary>Loads and caches the resource at <paramref name="path"/> as
    /// <typeparamref name="T"/>; a missing file throws <see cref="ResourceNotFoundException"/>
    /// naming the path; a failing loader's error is wrapped with the path.</summary>
    public T Load<T>(string path) where T : class
    {
        Loader loader;
        lock (_gate)
        {
            if (!_loaders.TryGetValue(typeof(T), out loader!))
                throw new InvalidOperationException($"No resource loader is registered for {typeof(T).Name} (asked for \"{path}\").");
            if (_cache.TryGetValue((typeof(T), path), out var cached)) return (T)cached;
        }

        if (!loader.TakesFrames && path.Contains('#'))
            throw new ResourcePathException(path, $"\"#\" names a frame of a picture, and {typeof(T).Name} resources have no frames");
        var file = Resolve(path, loader.Extensions);
        object value;
        try
        {
            value = loader.Load(file) ?? throw new InvalidDataException("the loader returned nothing");
        }
        catch (Exception e) when (e is not ResourceNotFoundException)
        {
            throw new InvalidDataException($"Resource \"{path}\" ({file.FullPath}) could not be loaded as {typeof(T).Name}: {e.Message}", e);
        }
        lock (_gate)
        {
            if (_cache.TryGetValue((typeof(T), path), out var raced)) return (T)raced;
            _cache[(typeof(T), path)] = value;
            LoadCount++;
        }
        if (!ReferenceEquals(t_quietStore, this)) Loaded?.Invoke(value);
        return (T)value;
    }

    /// <summary>Raised on the loading thread with each value newly put in the cache, except inside
    /// <see cref="Quietly{T}"/>.</summary>
    public event Action<object>? Loaded;

    // The store loading quietly on this thread, if any.
    [ThreadStatic] private static ResourceStore? t_quietStore;

    /// <summary>Runs <paramref name="load"/> without raising <see cref="Loaded"/> for what it loads on this
    /// thread: read ahead, kept in memory, but not worth a listener's work (a window puts every picture it
    /// hears of on the GPU) until somebody uses it.</summary>
    public T Quietly<T>(Func<T> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        var outer = t_quietStore;
        t_quietStore = this;
        try { return load(); }
        finally { t_quietStore = outer; }
    }

    /// <summary>Raises <see cref="Loaded"/> for a value loaded quietly after all.</summary>
    public void Announce(object value) => Loaded?.Invoke(value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>A damaged or missing resource the game went on without, in one line (what was used instead and
    /// why). The game's log is off in play; the program prints these whatever the log says.</summary>
    public event Action<string>? ProblemReported;

    public void ReportProblem(string message) => ProblemReported?.Invoke(message);

    /// <summary>Goes up each time a value is loaded into the cache: a cheap way to see that something is new.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Adds every cached <typeparamref name="T"/> to <paramref name="into"/> (the list is not cleared).</summary>
    public void CopyLoaded<T>(List<T> into) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        lock (_gate)
            foreach (var (key, value) in _cache)
                if (key.Item1 == typeof(T)) into.Add((T)value);
    }

    /// <summary>True when the path names a file as given, or with one of the known
    /// extensions (the resource kinds' and every registered loader's).</summary>
    public bool Exists(string path)
    {
        path = SplitFrame(path, out _);
        string full = FullPathOf(path);
        if (File.Exists(full)) return true;
        if (Path.HasExtension(path)) return false;
        foreach (var extension in AllExtensions())
            if (File.Exists(full + extension)) return true;
        return false;
    }

    /// <summary>The file for <paramref name="path"/>; without an extension, the first
    /// file found with one of <paramref name="extensions"/> (all known ones when null, in kind order).</summary>
    public ResourceFile Resolve(string path, IReadOnlyList<string>? extensions = null)
    {
        string asked = path;
        path = SplitFrame(path, out string? frame);
        string full = FullPathOf(path);
        extensions ??= AllExtensions();
        if (Path.HasExtension(path))
        {
            string given = Path.GetExtension(path).ToLowerInvariant();
            if (!Contains(extensions, given))
                throw new ResourcePathException(path, $"the extension {given} is not one of {string.Join(", ", extensions)} for this kind of resource");
            if (File.Exists(full)) return new ResourceFile(path, full, frame);
            throw new ResourceNotFoundException(asked, Root, [path]);
        }
        var tried = new List<string>(extensions.Count);
        foreach (var extension in extensions)
        {
            if (File.Exists(full + extension)) return new ResourceFile(path, full + extension, frame);
            tried.Add(path + extension);
        }
        throw new ResourceNotFoundException(asked, Root, tried);
    }

    public byte[] ReadBytes(string path) => Resolve(path).ReadBytes();

    public string ReadText(string path) => Resolve(path).ReadText();

    /// <summary>Drops every cached value (tests, or after resources changed on disk).</summary>
    public void ClearCache()
    {
        lock (_gate) _cache.Clear();
    }

    /// <summary>"PATH#FRAME" → "PATH" and "FRAME"; a path without "#" is returned as it is.</summary>
    public static string SplitFrame(string path, out string? frame)
    {
        frame = null;
        int hash = path?.IndexOf('#') ?? -1;
        if (hash < 0) return path!;
        frame = path![(hash + 1)..];
        if (frame.Length == 0 || frame.Contains('#') || frame.Contains('/'))
            throw new ResourcePathException(path, "a frame is named by one \"#NAME\" at the end");
        return path[..hash];
    }

    /// <summary>Checks the path and maps it into the root.</summary>
    public string FullPathOf(string path)
    {
        Validate(path);
        string full = Path.GetFullPath(Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar)));
        string rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ResourcePathException(path, "it leads outside the resources folder");
        return full;
    }

    private static void Validate(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ResourcePathException(path, "it is empty");
        if (path.Contains('\\')) throw new ResourcePathException(path, "backslashes are not allowed; separate folders with /");
        if (path.StartsWith('/') || Path.IsPathRooted(path) || (path.Length >= 2 && path[1] == ':'))
            throw new ResourcePathException(path, "it is absolute; give it relative to the resources folder");
        foreach (char c in path)
            if (char.IsControl(c)) throw new ResourcePathException(path, "it contains a control character");
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0) throw new ResourcePathException(path, "it has an empty folder name");
            if (segment == ".." || segment == ".") throw new ResourcePathException(path, $"\"{segment}\" segments are not allowed");
        }
    }

    private List<string> AllExtensions()
    {
        var all = new List<string>();
        foreach (var kind in KnownKinds)
            foreach (var e in kind)
                if (!all.Contains(e)) all.Add(e);
        lock (_gate)
        {
            foreach (var loader in _loaders.Values)
                foreach (var e in loader.Extensions)
                    if (!all.Contains(e)) all.Add(e);
        }
        return all;
    }

    private static readonly string[][] KnownKinds =
        [ResourceKinds.Picture, ResourceKinds.Sound, ResourceKinds.Data, ResourceKinds.Template, ResourceKinds.Raw, ResourceKinds.Text, ResourceKinds.Font];

    private static bool Contains(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return true;
        return false;
    }

    private sealed record Loader(string[] Extensions, Func<ResourceFile, object> Load, bool TakesFrames);
}
