using System.Globalization;
using ScottPlot;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Raylib;

// Reads a frame log written by `Tumblepaw --frame-log FILE`, prints median, p99 and worst of the frames'
// work and intervals, and draws a histogram of the work. With --bare it writes the log of the bare
// window instead: the game's host and pacing around an empty scene, so what presenting alone costs on
// the machine at that moment stands beside the game's figures.
if (args is ["--bare", var count, var bareLog])
{
    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 2)
    {
        Console.Error.WriteLine($"frame_pacing: --bare wants a number of frames of at least 2, got '{count}'");
        return 2;
    }
    var bare = new FrameTimeLog();
    int code = new WindowHost(new WindowOptions { Frames = frames, Silent = true, FrameLog = bare }).Run(_ => new Scene());
    if (code != 0) return code;
    bare.Save(bareLog);
    Console.WriteLine($"frame_pacing: logged {bare.Count} frames of the bare window to {Path.GetFullPath(bareLog)}");
    return 0;
}
if (args.Length is < 1 or > 2 || args[0] is "-h" or "--help" or "--bare")
{
    Console.Error.WriteLine("usage: frame_pacing LOG [PNG]   (PNG defaults to docs/frame-pacing.png)");
    Console.Error.WriteLine("       frame_pacing --bare FRAMES LOG   (logs an empty window's frames)");
    return args.Length == 1 && args[0] != "--bare" ? 0 : 2;
}
var png = args.Length > 1 ? args[1] : Path.Combine("docs", "frame-pacing.png");

FrameTimeLog log;
try { log = FrameTimeLog.Load(args[0]); }
catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"frame_pacing: cannot read the frame log: {e.Message}");
    return 1;
}
if (log.Count < 2)
{
    Console.Error.WriteLine($"frame_pacing: '{args[0]}' holds {log.Count} frame(s); at least two are needed");
    return 1;
}

// The first frame carries the start (loading, the first compile) and is timed as the start, not as pacing.
var work = new double[log.Count - 1];
var interval = new double[log.Count - 1];
for (int i = 1; i < log.Count; i++)
{
    work[i - 1] = log.WorkMs(i);
    interval[i - 1] = log.IntervalMs(i);
}
var w = FrameTimeSummary.Of(work);
var iv = FrameTimeSummary.Of(interval);
var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(inv, $"frames {w.Frames} (after the first, {log.WorkMs(0):0.0} ms)"));
Console.WriteLine(string.Create(inv, $"work      median {w.MedianMs:0.00} ms  p99 {w.P99Ms:0.00} ms  worst {w.WorstMs:0.00} ms"));
Console.WriteLine(string.Create(inv, $"interval  median {iv.MedianMs:0.00} ms  p99 {iv.P99Ms:0.00} ms  worst {iv.WorstMs:0.00} ms"));
if (log.TotalSteps > 0) Console.WriteLine(string.Create(inv, $"steps {log.TotalSteps} over {log.Count} drawn frames ({(double)log.Count / log.TotalSteps:0.00} pictures a step)"));
if (log.Version >= 3) Causes(log);

var plot = new Plot();
// At least 20 ms wide, so the 16.7 ms line stays in range; a worst frame of 23.4 ms gives
// Ceiling(24.4) = 25, which keeps that frame inside the bins.
double top = Math.Max(20, Math.Ceiling(w.WorstMs + 1));
var hist = ScottPlot.Statistics.Histogram.WithBinSize(0.25, 0, top);
hist.AddRange(work);
var bars = plot.Add.Histogram(hist);
bars.BarWidthFraction = 1;
plot.Axes.Left.Label.Text = "frames";
plot.Axes.Bottom.Label.Text = "work of a drawn frame (ms)";
plot.Title(string.Create(inv, $"{w.Frames} frames: median {w.MedianMs:0.00} ms, p99 {w.P99Ms:0.00} ms, worst {w.WorstMs:0.00} ms"));
foreach (var (ms, label) in new[] { (8.0, "8 ms"), (1000.0 / 60, "16.7 ms") })
{
    var line = plot.Add.VerticalLine(ms);
    line.LinePattern = LinePattern.Dashed;
    line.Color = Colors.OrangeRed;
    line.Text = label;
}
var full = Path.GetFullPath(png);
// The path is made absolute first: a bare "a.png" has an empty directory part, which
// CreateDirectory rejects.
Directory.CreateDirectory(Path.GetDirectoryName(full)!);
plot.SavePng(full, 900, 500);
Console.WriteLine($"frame_pacing: wrote {full}");
return 0;

// What the slow frames were: the part before presenting and presenting itself, the collections that came
// during the work, and the frames that allocated (a level's rebuild).
static void Causes(FrameTimeLog log)
{
    var inv = CultureInfo.InvariantCulture;
    var present = new double[log.Count - 1];
    var before = new double[log.Count - 1];
    for (int i = 1; i < log.Count; i++)
    {
        present[i - 1] = log.PresentMs(i);
        before[i - 1] = log.WorkMs(i) - log.PresentMs(i);
    }
    var p = FrameTimeSummary.Of(present);
    var b = FrameTimeSummary.Of(before);
    Console.WriteLine(string.Create(inv, $"  before presenting  median {b.MedianMs:0.00} ms  p99 {b.P99Ms:0.00} ms  worst {b.WorstMs:0.00} ms"));
    Console.WriteLine(string.Create(inv, $"  presenting        median {p.MedianMs:0.00} ms  p99 {p.P99Ms:0.00} ms  worst {p.WorstMs:0.00} ms"));
    for (int gen = 0; gen <= 2; gen++)
    {
        var with = Enumerable.Range(1, log.Count - 1).Where(i => log.Collected(i) == gen).Select(log.WorkMs).ToArray();
        if (with.Length == 0) continue;
        var s = FrameTimeSummary.Of(with);
        Console.WriteLine(string.Create(inv, $"  gen{gen} collection during the work: {with.Length} frames, work median {s.MedianMs:0.00} ms  worst {s.WorstMs:0.00} ms"));
    }
    int busy = Enumerable.Range(1, log.Count - 1).Count(i => log.Bytes(i) >= BetweenFrames.BusyFrameBytes);
    Console.WriteLine($"  frames allocating {BetweenFrames.BusyFrameBytes / 1024} KB or more: {busy}");
    foreach (double limit in new[] { 8.0, 1000.0 / 60 })
    {
        var slow = Enumerable.Range(1, log.Count - 1).Where(i => log.WorkMs(i) > limit).ToArray();
        int collecting = slow.Count(i => log.Collected(i) >= 0);
        int presenting = slow.Count(i => log.PresentMs(i) > log.WorkMs(i) / 2);
        int allocating = slow.Count(i => log.Bytes(i) >= BetweenFrames.BusyFrameBytes);
        Console.WriteLine(string.Create(inv, $"  over {limit:0.0} ms: {slow.Length} frames; {collecting} with a collection, {allocating} allocating, {presenting} mostly presenting"));
    }
}
