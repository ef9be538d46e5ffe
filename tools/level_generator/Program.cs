/*
 * Turns the command line into one LevelBatch, runs it and reports what was written. Bands settles
 * the seed, the bands and the recomposed levels from a band file, from the ratio options or from
 * the built-in table. The action then checks the number ranges, loads the element catalogue
 * through a ResourceStore and passes it to batch.Run together with a callback that draws the
 * previews. Range checks come before the store is opened, so a bad number ends the run before the
 * catalogue is loaded. The failures listed in the catch become one line on standard error and exit
 * code 1.
 */
using System.CommandLine;
using Spectre.Console;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Levels;
using Tumblepaw.LevelGenerator;

// Composes assembled levels and writes their level files:
//   dotnet run --project tools/level_generator -- --from 6 --count 1000 --out resources/Map/2          the shipped set
//   ... --seed 7 --ratios 40,15,15,20,10 --modes 80,10,10,0 --min 4 --max 7    one band for the whole batch
//   ... --config bands.json                                                     seed and bands from a file (default resources/Map/bands.json)
//   ... --attempt 3                                                             every level's third other composition
//   ... --preview DIR                                                           one PNG per level
var seedOption = new Option<ulong?>("--seed") { Description = $"seed of the batch (default {LevelBands.seed}, the shipped levels' seed)" };
// Nullable, because 0 is a real attempt: a left-out option must reach the batch as null, not as
// the first composition.
var attemptOption = new Option<int?>("--attempt") { Description = "compose every level with this attempt instead of the band file's (0 is the first composition)" };
var fromOption = new Option<int>("--from") { Description = "first level number (6 or more)", DefaultValueFactory = _ => LevelBands.firstAssembledMap };
var countOption = new Option<int>("--count") { Description = "how many levels", DefaultValueFactory = _ => 1 };
var outOption = new Option<string>("--out") { Description = "folder the level files go to", Required = true };
var ratiosOption = new Option<string?>("--ratios") { Description = "five type ratios Original,Move,HaveContainTrap,Trap,Rock summing to 100 (default: the band table)" };
var modesOption = new Option<string?>("--modes") { Description = "four mode values EZshort,EZlong,Hardshort,Hardlong summing to 100 (with --ratios)" };
var minOption = new Option<int>("--min") { Description = "least elements per level (with --ratios)", DefaultValueFactory = _ => 5 };
// An exclusive bound: with the defaults 5 and 8 a level has 5, 6 or 7 elements.
var maxOption = new Option<int>("--max") { Description = "elements per level stay below this (with --ratios)", DefaultValueFactory = _ => 8 };
var configOption = new Option<string?>("--config") { Description = "a band file with the seed, the bands and the recomposed levels (default: the game's own, resources/Map/bands.json)" };
var previewOption = new Option<string?>("--preview") { Description = "folder for one PNG per level" };
var forceOption = new Option<bool>("--force") { Description = "overwrite level files that exist" };
var resourcesOption = new Option<string?>("--resources") { Description = "the resources folder holding the element catalogue (default: the repository's)" };

var root = new RootCommand("Tumblepaw level generator: composes assembled levels and writes their level files.");
// An option has to be in this array to be recognised on the command line; declaring it above is
// not enough.
foreach (var o in new Option[] { seedOption, attemptOption, fromOption, countOption, outOption, ratiosOption, modesOption, minOption, maxOption, configOption, previewOption, forceOption, resourcesOption })
    root.Options.Add(o);

root.SetAction(parse =>
{
    try
    {
        var (seed, bands, recomposed) = Bands(parse.GetValue(configOption), parse.GetValue(ratiosOption), parse.GetValue(modesOption), parse.GetValue(minOption), parse.GetValue(maxOption));
        int from = parse.GetValue(fromOption), count = parse.GetValue(countOption);
        if (from < LevelBands.firstAssembledMap) throw new ArgumentException($"--from must be {LevelBands.firstAssembledMap} or more (levels 0 to 5 are hand-made), was {from}");
        // The sum is taken as long because from 6 with count 2147483647 exceeds int and could wrap
        // to a negative number that passes the test. From level 6 the largest count accepted is
        // 32762, which ends at 32767.
        if (count < 1 || (long)from + count - 1 > short.MaxValue) throw new ArgumentException($"--count must be 1 or more and end at level {short.MaxValue} at most, was {count}");
        int? attempt = parse.GetValue(attemptOption);
        // Null matches neither pattern, so a left-out --attempt passes.
        if (attempt is < 0 or > 1000) throw new ArgumentException($"--attempt must be 0 to 1000, was {attempt}");
        // The seed is the first one present of three: --seed, the band file's, the built-in one. A
        // band file's seed can therefore be overridden without editing the file.
        var batch = new LevelBatch(parse.GetValue(seedOption) ?? seed ?? LevelBands.seed, from, count, parse.GetValue(outOption)!, bands,
            parse.GetValue(forceOption), parse.GetValue(previewOption), recomposed, attempt);
        // FindRepo runs only when --resources is absent, so giving that option also avoids its
        // exception.
        var store = new ResourceStore(parse.GetValue(resourcesOption) ?? Path.Combine(FindRepo(), "resources"));
        var catalogue = _ElementMap.Load(store);
        if (batch.PreviewDir != null) Directory.CreateDirectory(batch.PreviewDir);

        // Passed to batch.Run as its per-level callback. Level 12 becomes 12.png, replacing a
        // picture already there whether or not --force is given; without a preview folder it does
        // nothing.
        void Done(int level, _RawDataMap data)
        {
            if (batch.PreviewDir != null)
                File.WriteAllBytes(Path.Combine(batch.PreviewDir, level + ".png"), LevelPicture.Render(store, catalogue, data, level));
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Both branches run the same batch; redirected output merely goes without the progress
        // display, whose redraws would clutter a log.
        if (Console.IsOutputRedirected) batch.Run(catalogue, Done);
        else
            AnsiConsole.Progress().Start(ctx =>
            {
                var task = ctx.AddTask($"levels {from}-{from + count - 1}", maxValue: count);
                // The bar moves after the preview is written, so its pace includes the drawing.
                batch.Run(catalogue, (level, data) => { Done(level, data); task.Increment(1); });
            });
        Console.WriteLine($"level_generator: wrote {count} level files {from}..{from + count - 1} to {Path.GetFullPath(batch.Out)} (seed {batch.Seed}) in {clock.Elapsed.TotalSeconds:0.00} s");
        return 0;
    }
    catch (Exception e) when (e is IOException or ArgumentException or InvalidDataException or InvalidOperationException or ResourceFormatException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine("level_generator: " + e.Message);
        return 1;
    }
});
// Parse errors, such as a missing --out, are reported by System.CommandLine without running the
// action. The value returned here is the process's exit code.
return root.Parse(args).Invoke();

// Seed is null unless a band file supplies it. Recomposed is null for the built-in table but an
// empty dictionary for a band given by options; keep the two apart, since the batch receives them
// as they are.
static (ulong? Seed, IReadOnlyList<LevelBand> Bands, IReadOnlyDictionary<int, int>? Recomposed) Bands(string? config, string? ratios, string? modes, int min, int max)
{
    if (config != null)
    {
        if (ratios != null || modes != null) throw new ArgumentException("--config and --ratios/--modes do not go together");
        var file = GeneratorConfig.Read(config);
        return (file.Seed, file.Bands, file.Recomposed);
    }
    if (ratios == null && modes == null) return (null, LevelBands.All, null);
    // Keeps the byte casts below lossless: 300 would otherwise turn into 44.
    if (min is < 1 or > 255 || max is < 2 or > 255) throw new ArgumentException($"--min and --max must be 1 to 255, were {min} and {max}");
    // One band from the first assembled level to int.MaxValue covers whatever --from and --count
    // select. If just one of the two lists is given, the other becomes an even split: five times
    // 20 or four times 25, each summing to 100.
    var band = new LevelBand(LevelBands.firstAssembledMap, int.MaxValue, Numbers("--ratios", ratios ?? "20,20,20,20,20", 5),
        Numbers("--modes", modes ?? "25,25,25,25", 4), (byte)min, (byte)max);
    // A null Problem means the band is accepted. The level range is cut from the message because
    // the user never typed it.
    if (band.Problem() is { } problem) throw new ArgumentException(problem.Replace($"levels {band.From} to {band.To}: ", ""));
    return (null, [band], new Dictionary<int, int>());
}

// Parses a comma-separated list strictly: NumberStyles.None refuses signs and spaces, so "40, 15"
// fails at " 15", and an empty part fails too. A bad part is reported before a wrong count, and
// the sum is not looked at here.
static int[] Numbers(string option, string text, int count)
{
    var parts = text.Split(',');
    var values = new int[parts.Length];
    for (int i = 0; i < parts.Length; i++)
        if (!int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out values[i]))
            throw new ArgumentException($"{option}: '{parts[i]}' is not a whole number");
    if (values.Length != count) throw new ArgumentException($"{option} takes {count} numbers, got {values.Length}");
    return values;
}

static string FindRepo()
{
    // Climbs from the working directory first, then from the program's own folder, and the nearest
    // folder with the solution file wins. Standing in one checkout thus takes precedence over the
    // checkout the tool was built in.
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tumblepaw.slnx"))) return dir.FullName;
    throw new InvalidOperationException("no Tumblepaw.slnx found above " + Directory.GetCurrentDirectory() + "; give --resources");
}
