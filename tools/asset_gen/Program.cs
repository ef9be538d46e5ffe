/*
 * Reads the command line, builds the chosen pictures and sounds into one output, writes the
 * documentation images after a full run, then checks the result. The exit code is 0 on success, 1
 * when the check finds problems and 2 for a bad command line.
 */
using Tumblepaw.AssetGen;

// Rebuilds every picture, sound and data asset of the game from the drawing code and recipes in this project.
// Usage: dotnet run --project tools/asset_gen -- [--out DIR] [--docs DIR] [--only pictures|sounds]
if (args.Length >= 2 && args[0] == "--montage")
{
    // asset_gen --montage OUT.png A.png B.png ...: look at a few pictures side by side.
    File.WriteAllBytes(args[1], Montage.Render(args[2..]));
    return 0;
}
string? outDir = null;
string? docsDir = null;
string only = "all";
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option given last without its value fails the guard and falls to the default case, so
        // it is reported as unknown.
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--docs" when i + 1 < args.Length: docsDir = args[++i]; break;
        case "--only" when i + 1 < args.Length: only = args[++i]; break;
        case "-h":
        case "--help":
            Console.WriteLine("asset_gen [--out DIR] [--docs DIR] [--only all|pictures|sounds]\nasset_gen --montage OUT.png PICTURE.png...");
            return 0;
        default:
            Console.Error.WriteLine($"asset_gen: unknown option '{args[i]}' (try --help)");
            return 2;
    }
}
// Checked before anything is built, so a mistyped value writes no assets.
if (only != "all" && only != "pictures" && only != "sounds")
{
    Console.Error.WriteLine($"asset_gen: --only must be all, pictures or sounds, not '{only}'");
    return 2;
}

string root = RepoRoot.Find();
var output = new AssetOutput(outDir ?? Path.Combine(root, "resources"));
var sheet = new ContactSheet();

if (only != "sounds")
{
    // The font comes from the repository's own resources even when --out points elsewhere.
    var font = new GameFont(Path.Combine(root, "resources", "Fonts", GameFont.FileName));
    sheet.UseFont(font);
    var ctx = new PaintContext(output, sheet, font);
    SkinSet.Build(ctx);
    PlatformSet.Build(ctx);
    LevelPieces.Build(ctx);
    Backgrounds.Build(ctx);
    Effects.Build(ctx);
    WinCrowd.Build(ctx);
    UiPictures.Build(ctx);
    TutorialPictures.Build(ctx);
}
if (only != "pictures")
{
    SoundSet.Build(output);
}

string docs = docsDir ?? Path.Combine(root, "docs");
// Only a full run fills both the contact sheet and the output, so a partial run leaves the docs
// alone.
if (only == "all")
{
    Directory.CreateDirectory(docs);
    output.WriteOutside(Path.Combine(docs, "contact-sheet.png"), sheet.Render());
    output.WriteOutside(Path.Combine(docs, "resources.txt"), ResourceList.Render(output));
    var font = new GameFont(Path.Combine(root, "resources", "Fonts", GameFont.FileName));
    // The previews are composed from the output folder, so this must follow the picture builds.
    output.WriteOutside(Path.Combine(docs, "scene-preview.png"), ScenePreview.Render(output.Root, font, 0, 0, 1));
    output.WriteOutside(Path.Combine(docs, "scene-preview-night.png"), ScenePreview.Render(output.Root, font, 10, 16, 3));
}
// The two flags limit the check to the kinds built in this run.
var problems = AssetCheck.Run(output.Root, only != "sounds", only != "pictures");
foreach (string p in problems) Console.Error.WriteLine("asset_gen: " + p);
// By now each problem has been printed, and the docs are already written even when the run fails.
if (problems.Count > 0) return 1;
Console.WriteLine($"asset_gen: {output.Count} resources, {output.ChangedCount} changed, {output.TotalBytes / 1024} KiB in all");
return 0;
