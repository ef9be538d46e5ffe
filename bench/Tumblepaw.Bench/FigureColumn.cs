/*
 * Adds a summary column whose cells are figures the benchmark saved itself. For each case GetValue
 * builds a type-and-method name, has BenchFigures read the file of that name and picks the entry
 * under the column's key. Name and key must therefore match what the benchmark passed to
 * BenchFigures.Write.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tumblepaw.Bench;

/// <summary>A summary column showing one figure the benchmark recorded itself (see <see cref="BenchFigures"/>).</summary>
internal sealed class FigureColumn(string header, string key, string legend, string format = "0.##") : IColumn
{
    /// <summary>
    /// The key tells columns of this class apart, as in "FigureColumn.ours".
    /// </summary>
    public string Id => nameof(FigureColumn) + "." + key;
    public string ColumnName => header;
    /// <summary>
    /// Keeps the column even when all its cells are equal.
    /// </summary>
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => legend;

    /// <summary>The file name a benchmark writes its figures under.</summary>
    public static string NameOf(BenchmarkCase benchmark) =>
        benchmark.Descriptor.Type.Name + "." + benchmark.Descriptor.WorkloadMethod.Name;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // Read anew for each cell; a missing file, a missing key or NaN (a per-rebuild figure with
        // zero rebuilds) shows "-".
        var figures = BenchFigures.Read(NameOf(benchmarkCase));
        return figures != null && figures.TryGetValue(key, out var value) && !double.IsNaN(value)
            ? value.ToString(format, CultureInfo.InvariantCulture)
            : "-";
    }

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public override string ToString() => ColumnName;
}
