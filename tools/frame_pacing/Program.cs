using System.Globalization;
using ScottPlot;
using Tumblepaw.Engine.Raylib;

// Reads a frame log written by `Tumblepaw --frame-log FILE`, prints median, p99 and worst of the frames'
// work and intervals, and draws a histogram of the work.
if (args.Length is < 1 or > 2 || args[0] is "-h" or "--help")
{
    Console.Error.WriteLine("usage: frame_pacing LOG [PNG]   (PNG defaults to docs/frame-pacing.png)");
    return args.Length == 1 ? 0 : 2;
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

var plot = new Plot();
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
Directory.CreateDirectory(Path.GetDirectoryName(full)!);
plot.SavePng(full, 900, 500);
Console.WriteLine($"frame_pacing: wrote {full}");
return 0;
