using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tumblepaw.Engine.Hosting;

/// <summary>
/// The frame-stamped input of one session, and the save it started from, so a replay can start where
/// the session started. A small text file (see docs/window.md, "Record and replay"):
/// <code>
/// tumblepaw-input 1
/// frames 3600
/// save none            (or: save &lt;base64 of the save file&gt;)
/// 12 ph 270 576        (frame, edges and state: p pressed, h held, r released, b back, - none; pointer x y)
/// 40 r 270 576
/// </code>
/// Only frames whose input differs from "nothing new" are written: a frame not listed keeps the finger as
/// it was, at the same place, with no edges.
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "tumblepaw-input";
    public const int Version = 1;

    /// <summary>Most frames a session can step (a run counts its frames in an int).</summary>
    public const long MaxFrames = int.MaxValue;

    public InputRecording(long frames, IReadOnlyList<InputFrame> changes, byte[]? startSave = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(frames, MaxFrames);
        Frames = frames;
        Changes = changes;
        StartSave = startSave;
    }

    /// <summary>Frames the session stepped.</summary>
    public long Frames { get; }

    /// <summary>The frames whose input was not a plain continuation of the frame before, in order.</summary>
    public IReadOnlyList<InputFrame> Changes { get; }

    /// <summary>The save file's bytes when the session started; null when it started from a fresh save.</summary>
    public byte[]? StartSave { get; }

    public void Write(TextWriter w)
    {
        w.Write(Magic); w.Write(' '); w.Write(Version.ToString(CultureInfo.InvariantCulture)); w.Write('\n');
        w.Write("frames "); w.Write(Frames.ToString(CultureInfo.InvariantCulture)); w.Write('\n');
        w.Write("save "); w.Write(StartSave == null ? "none" : Convert.ToBase64String(StartSave)); w.Write('\n');
        foreach (var f in Changes)
        {
            w.Write(f.Frame.ToString(CultureInfo.InvariantCulture));
            w.Write(' ');
            w.Write(Flags(f));
            w.Write(' ');
            w.Write(f.Position.X.ToString("R", CultureInfo.InvariantCulture));
            w.Write(' ');
            w.Write(f.Position.Y.ToString("R", CultureInfo.InvariantCulture));
            w.Write('\n');
        }
    }

    /// <summary>Writes the file whole or not at all: a temp file moved into place.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        try
        {
            using (var w = new StreamWriter(temp, false, new UTF8Encoding(false))) Write(w);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }

    public static InputRecording Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputRecordingException($"Input recording '{path}': cannot be read: {e.Message}");
        }
        return Parse(new StringReader(text), path);
    }

    /// <summary>Reads a recording; <paramref name="name"/> is the file named in errors.</summary>
    public static InputRecording Parse(TextReader reader, string name)
    {
        int line = 0;
        string? Next()
        {
            string? l;
            while ((l = reader.ReadLine()) != null)
            {
                line++;
                l = l.Trim();
                if (l.Length > 0 && l[0] != '#') return l;
            }
            return null;
        }
        InputRecordingException Bad(string what) => new($"Input recording '{name}', line {line}: {what}");

        var header = Next() ?? throw new InputRecordingException($"Input recording '{name}': the file is empty");
        var parts = header.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || parts[0] != Magic) throw Bad($"expected '{Magic} {Version}', got '{Clip(header)}'");
        if (parts[1] != Version.ToString(CultureInfo.InvariantCulture)) throw Bad($"version {Clip(parts[1])} is not known (this program reads version {Version})");

        string framesText = ReadField(Next(), "frames", Bad);
        if (!long.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out long frames))
            throw Bad($"'frames' needs a whole number, got '{Clip(framesText)}'");
        if (frames > MaxFrames) throw Bad($"'frames' {frames} is more than a replay can step ({MaxFrames})");
        byte[]? save = null;
        string saveText = ReadField(Next(), "save", Bad);
        if (saveText != "none")
        {
            try { save = Convert.FromBase64String(saveText); }
            catch (FormatException) { throw Bad("the start save is neither 'none' nor base64"); }
        }

        var changes = new List<InputFrame>();
        long last = 0;
        string? l2;
        while ((l2 = Next()) != null)
        {
            var f = l2.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length != 4) throw Bad($"expected 'frame flags x y', got '{Clip(l2)}'");
            if (!long.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
                throw Bad($"frame '{Clip(f[0])}' is not a positive whole number");
            if (frame <= last) throw Bad($"frame {frame} does not come after frame {last}");
            if (frame > frames) throw Bad($"frame {frame} is past the recording's {frames} frames");
            bool p = false, h = false, r = false, b = false;
            if (f[1] != "-")
                foreach (char c in f[1])
                {
                    switch (c)
                    {
                        case 'p': p = true; break;
                        case 'h': h = true; break;
                        case 'r': r = true; break;
                        case 'b': b = true; break;
                        default: throw Bad($"unknown flag '{c}' (flags are p, h, r, b or -)");
                    }
                }
            if (!float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x)
                || !float.TryParse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y))
                throw Bad($"pointer position '{Clip(f[2])} {Clip(f[3])}' is not two numbers");
            changes.Add(new InputFrame(frame, p, h, r, b, new Vector2(x, y)));
            last = frame;
        }
        return new InputRecording(frames, changes, save);
    }

    private static string ReadField(string? line, string key, Func<string, InputRecordingException> bad)
    {
        if (line == null) throw bad($"missing the '{key}' line");
        var kv = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (kv.Length != 2 || kv[0] != key) throw bad($"expected '{key} ...', got '{Clip(line)}'");
        return kv[1];
    }

    private static string Flags(in InputFrame f)
    {
        if (!(f.Pressed || f.Held || f.Released || f.Back)) return "-";
        Span<char> s = stackalloc char[4];
        int n = 0;
        if (f.Pressed) s[n++] = 'p';
        if (f.Held) s[n++] = 'h';
        if (f.Released) s[n++] = 'r';
        if (f.Back) s[n++] = 'b';
        return new string(s[..n]);
    }

    // Keeps a message to one readable line whatever the file holds.
    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
