using BenchmarkDotNet.Running;
using Tumblepaw.Bench;

// Benchmarks that record figures of their own hand them to the summary through this run's folder.
var figures = BenchFigures.Prepare();
try
{
    // Every benchmark class in this assembly; pick with --filter, e.g. --filter '*Frame*'.
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
finally
{
    Directory.Delete(figures, recursive: true);
}
