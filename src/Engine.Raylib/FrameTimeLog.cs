using System.Globalization;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Keeps how long every drawn frame took: its work (devices, steps, drawing, presenting) and the interval
/// since the frame before, in milliseconds, and how many fixed steps it ran. Room is made up front, so
/// recording allocates nothing in play.
/// </summary>
public sealed class FrameTimeLog
{
    public const string Header = "tumblepaw-frames 2";

    // Logs of the first version have no steps; they read with none.
    private const string HeaderVersion1 = "tumblepaw-frames 1";

    private double[] _work;
    private double[] _interval;
    private int[] _steps;

    /// <param name="capacity">Frames kept before the arrays grow; ten minutes at 60 Hz by default, with room.</param>
    public FrameTimeLog(int capacity = 40_000)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _work = new double[capacity];
        _interval = new double[capacity];
        _steps = new int[capacity];
    }

    public int Count { get; private set; }

    public double WorkMs(int i) => _work[i];

    public double IntervalMs(int i) => _interval[i];

    /// <summary>Fixed steps the frame ran before it was drawn (0 in a log of the first version).</summary>
    public int Steps(int i) => _steps[i];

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

    public void Add(double workMs, double intervalMs, int steps = 0)
    {
        if (Count == _work.Length)
        {
            // Past the planned length: grow once in a while rather than lose frames.
            Array.Resize(ref _work, Count * 2);
            Array.Resize(ref _interval, Count * 2);
            Array.Resize(ref _steps, Count * 2);
        }
        _work[Count] = workMs;
        _interval[Count] = intervalMs;
        _steps[Count] = steps;
        Count++;
    }

    /// <summary>Reads a log written by <see cref="Save"/>; a damaged one is a <see cref="FormatException"/> naming the file and line.</summary>
    public static FrameTimeLog Load(string path)
    {
        var lines = File.ReadAllLines(path);
        bool first = lines.Length > 0 && lines[0] == HeaderVersion1;
        if (lines.Length == 0 || lines[0] != Header && !first)
            throw new FormatException($"'{path}' is not a frame log: the first line should be '{Header}'");
        var log = new FrameTimeLog(Math.Max(1, lines.Length - 1));
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var parts = lines[i].Split(' ');
            int steps = 0;
            if (parts.Length != (first ? 2 : 3) || !TryTime(parts[0], out double work) || !TryTime(parts[1], out double interval)
                || !first && !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out steps))
                throw new FormatException(first
                    ? $"'{path}' line {i + 1}: expected two times in ms, got '{lines[i]}'"
                    : $"'{path}' line {i + 1}: expected two times in ms and a number of steps, got '{lines[i]}'");
            log.Add(work, interval, steps);
        }
        return log;
    }

    private static bool TryTime(string s, out double ms) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out ms) && double.IsFinite(ms) && ms >= 0;

    /// <summary>Writes the frames as text, one "work interval steps" line each, through a temp file.</summary>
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
                w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_work[i]:0.###} {_interval[i]:0.###} {_steps[i]}"));
        }
        File.Move(temp, full, overwrite: true);
    }
}
