using System.Globalization;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Keeps how long every drawn frame took: its work (devices, steps, drawing, presenting) and the interval
/// since the frame before, in milliseconds, and how many fixed steps it ran; and, to tell a slow frame's
/// cause, how much of the work was presenting, the highest generation collected during the work and the
/// bytes the game thread allocated. Room is made up front, so recording allocates nothing in play.
/// </summary>
public sealed class FrameTimeLog
{
    public const string Header = "tumblepaw-frames 3";

    // Logs of the first version have no steps, of the second no present, collection or bytes; they read with none.
    private const string HeaderVersion1 = "tumblepaw-frames 1";
    private const string HeaderVersion2 = "tumblepaw-frames 2";

    private double[] _work;
    private double[] _interval;
    private int[] _steps;
    private double[] _present;
    private int[] _collected;
    private long[] _bytes;

    /// <param name="capacity">Frames kept before the arrays grow; ten minutes at 60 Hz by default, with room.</param>
    public FrameTimeLog(int capacity = 40_000)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _work = new double[capacity];
        _interval = new double[capacity];
        _steps = new int[capacity];
        _present = new double[capacity];
        _collected = new int[capacity];
        _bytes = new long[capacity];
    }

    public int Count { get; private set; }

    /// <summary>The version of the log read (the current one for a log being kept).</summary>
    public int Version { get; private set; } = 3;

    public double WorkMs(int i) => _work[i];

    public double IntervalMs(int i) => _interval[i];

    /// <summary>Fixed steps the frame ran before it was drawn (0 in a log of the first version).</summary>
    public int Steps(int i) => _steps[i];

    /// <summary>The part of the work spent presenting (ending the drawing: the picture handed to the display).</summary>
    public double PresentMs(int i) => _present[i];

    /// <summary>The highest generation collected during the frame's work, or -1 for none.</summary>
    public int Collected(int i) => _collected[i];

    /// <summary>Bytes the game thread allocated during the frame's work.</summary>
    public long Bytes(int i) => _bytes[i];

    /// <summary>Fixed steps over the whole log.</summary>
    public long TotalSteps
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < Count; i++) sum += _steps[i];
            return sum;
        }
    }

    public void Add(double workMs, double intervalMs, int steps = 0, double presentMs = 0, int collected = -1, long bytes = 0)
    {
        if (Count == _work.Length)
        {
            // Past the planned length: grow once in a while rather than lose frames.
            Array.Resize(ref _work, Count * 2);
            Array.Resize(ref _interval, Count * 2);
            Array.Resize(ref _steps, Count * 2);
            Array.Resize(ref _present, Count * 2);
            Array.Resize(ref _collected, Count * 2);
            Array.Resize(ref _bytes, Count * 2);
        }
        _work[Count] = workMs;
        _interval[Count] = intervalMs;
        _steps[Count] = steps;
        _present[Count] = presentMs;
        _collected[Count] = collected;
        _bytes[Count] = bytes;
        Count++;
    }

    /// <summary>Reads a log written by <see cref="Save"/>; a damaged one is a <see cref="FormatException"/> naming the file and line.</summary>
    public static FrameTimeLog Load(string path)
    {
        var lines = File.ReadAllLines(path);
        int version = lines.Length == 0 ? 0 : lines[0] switch { Header => 3, HeaderVersion2 => 2, HeaderVersion1 => 1, _ => 0 };
        if (version == 0)
            throw new FormatException($"'{path}' is not a frame log: the first line should be '{Header}'");
        var log = new FrameTimeLog(Math.Max(1, lines.Length - 1)) { Version = version };
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var parts = lines[i].Split(' ');
            int steps = 0, collected = -1;
            double work = 0, interval = 0, present = 0;
            long bytes = 0;
            bool ok = parts.Length == version + (version == 3 ? 3 : 1) && TryTime(parts[0], out work) && TryTime(parts[1], out interval)
                && (version == 1 || int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out steps))
                && (version < 3 || TryTime(parts[3], out present) && TryGeneration(parts[4], out collected)
                    && long.TryParse(parts[5], NumberStyles.None, CultureInfo.InvariantCulture, out bytes));
            if (!ok)
                throw new FormatException($"'{path}' line {i + 1}: expected {Fields[version - 1]}, got '{lines[i]}'");
            log.Add(work, interval, steps, present, collected, bytes);
        }
        return log;
    }

    private static readonly string[] Fields =
    [
        "two times in ms",
        "two times in ms and a number of steps",
        "work, interval, steps, present, the generation collected ('-' for none) and bytes",
    ];

    private static bool TryGeneration(string s, out int generation)
    {
        generation = -1;
        return s == "-" || int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out generation) && generation <= 2;
    }

    private static bool TryTime(string s, out double ms) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out ms) && double.IsFinite(ms) && ms >= 0;

    /// <summary>Writes the frames as text, one "work interval steps present collected bytes" line each, through a temp file.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + ".tmp";
        using (var w = new StreamWriter(temp))
        {
            w.WriteLine(Header);
            for (int i = 0; i < Count; i++)
                w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_work[i]:0.###} {_interval[i]:0.###} {_steps[i]} {_present[i]:0.###} {(_collected[i] < 0 ? "-" : _collected[i])} {_bytes[i]}"));
        }
        File.Move(temp, full, overwrite: true);
    }
}
