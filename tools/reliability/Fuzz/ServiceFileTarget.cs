using System.Text;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Reliability.Fuzz;

/// <summary>The service files a player's data folder holds (the ad settings, the remote configuration,
/// the push token, an inbox message), each written into a real data folder and read there by the game's
/// own code. Now and then the file is no file at all: a FIFO, a link to /dev/zero, a folder, or a link
/// out of the data folder, which must come out unchanged. The loaders never throw: an input they pass
/// over with a line is "refused", anything thrown escapes.</summary>
// The problem lines are kept in a StringWriter, which holds nothing to release.
#pragma warning disable CA1001
public sealed class ServiceFileTarget : FuzzTarget
#pragma warning restore CA1001
{
    public static readonly string[] Kinds = ["ads", "remote-config", "push-token", "inbox"];

    private const string OutsideContent = "not the game's";

    private static readonly Dictionary<string, string[]> Seeds = new(StringComparer.Ordinal)
    {
        ["ads"] =
        [
            """{"primary": {"fill": "filled", "loadSeconds": 0.5, "videoSeconds": 5},\n "fallback": {"fill": "no_fill", "loadSeconds": 1, "videoSeconds": 3}}""",
            """{"fallback": {"fill": "show_fails"}}""",
            """{"primary": {"fill": "load_fails", "videoSeconds": 30}}""",
        ],
        ["remote-config"] =
        [
            """{"version_code_newest": "10000_10100"}""",
            """{"version_code_newest": "_",\n "n": 3,\n "nested": {"a": [1, 2, {"b": null}]}}""",
        ],
        ["push-token"] = ["0123456789abcdef0123456789abcdef", "  0f1e2d3c\n", ""],
        ["inbox"] =
        [
            """{"from": "news", "title": "A new cat", "body": "Come and see"}""",
            """{"from": "a\nFAKE LINE\u202e", "title": null, "body": 7}""",
        ],
    };

    private readonly string _kind;
    private readonly string _dir;
    private readonly string _outside;
    private readonly StringWriter _lines = new();
    private readonly FileProblems _problems;
    private readonly MemoryLog _log = new() { Enabled = false };

    public ServiceFileTarget(string kind)
    {
        if (!Seeds.ContainsKey(kind)) throw new CommandLineException($"unknown service file '{kind}' ({string.Join(", ", Kinds)})");
        _kind = kind;
        _problems = new FileProblems(_lines);
        string root = Path.Combine(Path.GetTempPath(), $"tumblepaw-fuzz-{kind}-{Guid.NewGuid():N}");
        _dir = Path.Combine(root, "data");
        _outside = Path.Combine(root, "outside.txt");
        Directory.CreateDirectory(Path.Combine(_dir, LocalPushInbox.folderName));
        File.WriteAllText(_outside, OutsideContent);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
    }

    public override string Format => _kind;

    public override int SeedCount => Seeds[_kind].Length;

    private string FilePath => _kind switch
    {
        "ads" => AdNetworksConfig.PathIn(_dir),
        "remote-config" => Path.Combine(_dir, "remote-config.json"),
        "push-token" => Path.Combine(_dir, LocalPushInbox.tokenFile),
        _ => Path.Combine(_dir, LocalPushInbox.folderName, "message.json"),
    };

    public override object Mutate(Mutator mutator, Random random)
    {
        // The remote configuration kept at the last start is read too: half the inputs land there.
        bool active = _kind == "remote-config" && random.Next(2) == 0;
        int roll = random.Next(40);
        if (roll < 4 && OperatingSystem.IsLinux()) return new Input((Special)roll, [], active);
        string seed = Seeds[_kind][random.Next(Seeds[_kind].Length)];
        var bytes = random.Next(2) == 0 ? mutator.Bytes(Encoding.UTF8.GetBytes(seed)) : Encoding.UTF8.GetBytes(mutator.Text(seed));
        return new Input(Special.None, bytes, active);
    }

    public override void Load(object input)
    {
        var (special, bytes, active) = (Input)input;
        string path = active ? Path.ChangeExtension(FilePath, ".active.json") : FilePath;
        Clear();
        Put(path, special, bytes);
        int before = _lines.GetStringBuilder().Length;
        switch (_kind)
        {
            case "ads":
                AdNetworksConfig.Load(_dir, _log, _problems);
                break;
            case "remote-config":
            {
                var config = new LocalRemoteConfig(FilePath, _log, _problems);
                config.FetchAsync().GetAwaiter().GetResult();
                config.Activate();
                config.GetString("version_code_newest");
                break;
            }
            case "push-token":
                new LocalPushInbox(_dir, _log, _problems).Token();
                break;
            default:
            {
                var inbox = new LocalPushInbox(_dir, _log, _problems);
                inbox.MessageReceived += m => LogText.Printable(m.From);
                inbox.ReadInbox();
                break;
            }
        }
        if (File.ReadAllText(_outside) != OutsideContent) throw new InvalidOperationException("a write went through a link out of the data folder");
        if (_lines.GetStringBuilder().Length > before) throw new FileRefused();
    }

    private void Put(string path, Special special, byte[] bytes)
    {
        switch (special)
        {
            case Special.Fifo:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case Special.Zero: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Special.Outside: File.CreateSymbolicLink(path, _outside); break;
            case Special.Folder: Directory.CreateDirectory(path); break;
            default: File.WriteAllBytes(path, bytes); break;
        }
    }

    // Each input starts from a folder with nothing of the last one in it.
    private void Clear()
    {
        foreach (var name in new[] { FilePath, Path.ChangeExtension(FilePath, ".active.json") })
        {
            if (UnixFiles.InspectName(name) == UnixFiles.Kind.Directory) Directory.Delete(name, recursive: true);
            else File.Delete(name);
        }
        foreach (var folder in new[] { "read", "rejected" })
        {
            string dir = Path.Combine(_dir, LocalPushInbox.folderName, folder);
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    public override bool IsDocumentedError(Exception e) => e is FileRefused;

    public override string Describe(object input)
    {
        var (special, bytes, active) = (Input)input;
        string name = _kind + (active ? " (active)" : "");
        return special != Special.None ? $"{name} as {special}" : $"{name}, {bytes.Length} bytes";
    }

    private enum Special { Fifo, Zero, Outside, Folder, None }

    private sealed record Input(Special Special, byte[] Bytes, bool Active = false);

    /// <summary>The loader passed the file over and said so.</summary>
    private sealed class FileRefused : Exception;
}
