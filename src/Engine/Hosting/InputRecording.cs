using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tumblepaw.Engine.Hosting;

/// <summary>
/// The frame-stamped input of one session, and the save it started from, so a replay can start where
/// the session started. A small text file (see docs/window.md, "Record and replay"):
/// <code>
/// tumblepaw-input 2
/// frames 3600
/// save none            (or: save &lt;base64 of the save file&gt;)
/// seeds none           (or: seeds 12 345 6789, the seeds of the game's random draws)
/// speed 100            (the game's speed in percent)
/// 12 ph 270 576        (frame, flags, pointer x y in the pixels of a 1080 × 1920 view)
/// 40 r 270 576
/// </code>
/// Flags: p h r the pointer pressed, held, released; b back; s S u a finger key pressed, held, released;
/// ^ v &lt; &gt; the arrows; t Tab; T Shift+Tab; e Enter; P pause; K G the keyboard or the gamepad spoke last;
/// - none. A fifth field, when there is one, is the key (k5) or pad button (g10) struck for a binding.
/// Version 1 files (no seeds or speed lines, flags p h r b only) read as they always did.
/// Only frames whose input differs from "nothing new" are written: a frame not listed keeps what was held
/// as it was, at the same place, with no edges.
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "tumblepaw-input";
    public const int Version = 2;

    /// <summary>The speed a recording without a speed line plays at.</summary>
    public const int NormalSpeed = 100;

    /// <summary>Most frames a session can step (a run counts its frames in an int).</summary>
    public const long MaxFrames = int.MaxValue;

    public InputRecording(long frames, IReadOnlyList<InputFrame> changes, byte[]? startSave = null, IReadOnlyList<int>? seeds = null, int speedPercent = NormalSpeed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(frames, MaxFrames);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(speedPercent);
        Frames = frames;
        Changes = changes;
        StartSave = startSave;
        Seeds = seeds;
        SpeedPercent = speedPercent;
    }

    /// <summary>The seeds the session's random draws started from; null: the game's fixed seeds (every version 1 file).</summary>
    public IReadOnlyList<int>? Seeds { get; }

    /// <summary>The game's speed in percent during the session.</summary>
    public int SpeedPercent { get; }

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
        w.Write("seeds ");
        if (Seeds == null) w.Write("none");
        else w.Write(string.Join(' ', Seeds.Select(x => x.ToString(CultureInfo.InvariantCulture))));
        w.Write('\n');
        w.Write("speed "); w.Write(SpeedPercent.ToString(CultureInfo.InvariantCulture)); w.Write('\n');
        foreach (var f in Changes)
        {
            w.Write(f.Frame.ToString(CultureInfo.InvariantCulture));
            w.Write(' ');
            w.Write(Flags(f));
            w.Write(' ');
            w.Write(f.Position.X.ToString("R", CultureInfo.InvariantCulture));
            w.Write(' ');
            w.Write(f.Position.Y.ToString("R", CultureInfo.InvariantCulture));
            if (f.StruckKey != BindKey.None) { w.Write(" k"); w.Write(((int)f.StruckKey).ToString(CultureInfo.InvariantCulture)); }
            else if (f.StruckPad != PadButton.None) { w.Write(" g"); w.Write(((int)f.StruckPad).ToString(CultureInfo.InvariantCulture)); }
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
        int version = parts[1] switch { "1" => 1, "2" => 2, _ => 0 };
        if (version == 0) throw Bad($"version {Clip(parts[1])} is not known (this program reads versions 1 and {Version})");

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

        int[]? seeds = null;
        int speed = NormalSpeed;
        if (version >= 2)
        {
            string seedsText = ReadField(Next(), "seeds", Bad);
            if (seedsText != "none")
            {
                var words = seedsText.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                seeds = new int[words.Length];
                for (int i = 0; i < words.Length; i++)
                    if (!int.TryParse(words[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seeds[i]))
                        throw Bad($"seed '{Clip(words[i])}' is not a whole number");
            }
            string speedText = ReadField(Next(), "speed", Bad);
            if (!int.TryParse(speedText, NumberStyles.None, CultureInfo.InvariantCulture, out speed) || speed < 1)
                throw Bad($"'speed' needs a positive whole number (percent), got '{Clip(speedText)}'");
        }

        var changes = new List<InputFrame>();
        long last = 0;
        string? l2;
        while ((l2 = Next()) != null)
        {
            var f = l2.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length is not (4 or 5) || (f.Length == 5 && version < 2)) throw Bad($"expected 'frame flags x y', got '{Clip(l2)}'");
            if (!long.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
                throw Bad($"frame '{Clip(f[0])}' is not a positive whole number");
            if (frame <= last) throw Bad($"frame {frame} does not come after frame {last}");
            if (frame > frames) throw Bad($"frame {frame} is past the recording's {frames} frames");
            bool p = false, h = false, r = false, b = false, kp = false, kh = false, kr = false;
            var menu = MenuKeys.None;
            var device = InputDevice.Pointer;
            if (f[1] != "-")
                foreach (char c in f[1])
                {
                    switch (c)
                    {
                        case 'p': p = true; break;
                        case 'h': h = true; break;
                        case 'r': r = true; break;
                        case 'b': b = true; break;
                        default:
                            if (version < 2 || !ReadKeyFlag(c, ref kp, ref kh, ref kr, ref menu, ref device))
                                throw Bad(version < 2 ? $"unknown flag '{c}' (flags are p, h, r, b or -)" : $"unknown flag '{c}'");
                            break;
                    }
                }
            if (!float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x)
                || !float.TryParse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y))
                throw Bad($"pointer position '{Clip(f[2])} {Clip(f[3])}' is not two numbers");
            var (struckKey, struckPad) = f.Length == 5 ? ReadStruck(f[4], Bad) : (BindKey.None, PadButton.None);
            changes.Add(new InputFrame(frame, p, h, r, b, new Vector2(x, y), kp, kh, kr, menu, device, struckKey, struckPad));
            last = frame;
        }
        return new InputRecording(frames, changes, save, seeds, speed);
    }

    private static (BindKey, PadButton) ReadStruck(string text, Func<string, InputRecordingException> bad)
    {
        bool key = text.StartsWith('k');
        if ((key || text.StartsWith('g')) && int.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int code) && code > 0
            && code <= (key ? (int)BindKey.RightAlt : (int)PadButton.Start))
            return key ? ((BindKey)code, PadButton.None) : (BindKey.None, (PadButton)code);
        throw bad($"'{Clip(text)}' is not a struck key (k1...) or pad button (g1...)");
    }

    private static string ReadField(string? line, string key, Func<string, InputRecordingException> bad)
    {
        if (line == null) throw bad($"missing the '{key}' line");
        var kv = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (kv.Length != 2 || kv[0] != key) throw bad($"expected '{key} ...', got '{Clip(line)}'");
        return kv[1];
    }

    private static readonly (char Flag, MenuKeys Key)[] s_menuFlags =
    [
        ('^', MenuKeys.Up), ('v', MenuKeys.Down), ('<', MenuKeys.Left), ('>', MenuKeys.Right),
        ('t', MenuKeys.Next), ('T', MenuKeys.Previous), ('e', MenuKeys.Confirm), ('P', MenuKeys.Pause),
    ];

    private static bool ReadKeyFlag(char c, ref bool pressed, ref bool held, ref bool released, ref MenuKeys menu, ref InputDevice device)
    {
        switch (c)
        {
            case 's': pressed = true; return true;
            case 'S': held = true; return true;
            case 'u': released = true; return true;
            case 'K': device = InputDevice.Keyboard; return true;
            case 'G': device = InputDevice.Gamepad; return true;
        }
        foreach (var (flag, key) in s_menuFlags)
            if (flag == c) { menu |= key; return true; }
        return false;
    }

    private static string Flags(in InputFrame f)
    {
        Span<char> s = stackalloc char[20];
        int n = 0;
        if (f.Pressed) s[n++] = 'p';
        if (f.Held) s[n++] = 'h';
        if (f.Released) s[n++] = 'r';
        if (f.Back) s[n++] = 'b';
        if (f.KeyPressed) s[n++] = 's';
        if (f.KeyHeld) s[n++] = 'S';
        if (f.KeyReleased) s[n++] = 'u';
        foreach (var (flag, key) in s_menuFlags)
            if ((f.Menu & key) != 0) s[n++] = flag;
        if (f.Device == InputDevice.Keyboard) s[n++] = 'K';
        else if (f.Device == InputDevice.Gamepad) s[n++] = 'G';
        return n == 0 ? "-" : new string(s[..n]);
    }

    // Keeps a message to one readable line whatever the file holds.
    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
