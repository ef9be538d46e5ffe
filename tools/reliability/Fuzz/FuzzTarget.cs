namespace Tumblepaw.Reliability.Fuzz;

/// <summary>One file format under fuzzing: its seeds, how to damage one, how to load
/// it, and which exception is the loader's documented answer to a bad file.</summary>
public abstract class FuzzTarget
{
    public abstract string Format { get; }

    /// <summary>Seed count, for the report.</summary>
    public abstract int SeedCount { get; }

    /// <summary>A damaged copy of a seed, picked and damaged by <paramref name="mutator"/>.</summary>
    public abstract object Mutate(Mutator mutator, Random random);

    /// <summary>Loads (and uses) the input; a bad one throws the documented error.</summary>
    public abstract void Load(object input);

    public abstract bool IsDocumentedError(Exception e);

    /// <summary>A short label for an escaped input, e.g. the seed it came from.</summary>
    public virtual string Describe(object input) => input is byte[] b ? $"{b.Length} bytes" : $"{((string)input).Length} chars";
}
