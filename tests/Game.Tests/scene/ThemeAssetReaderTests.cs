/*
 * Checks how theme numbers from the save become resource paths, and how the data assets at those
 * paths are read. The path tests pin the fallback for unknown numbers, and one test loads each
 * numbered theme from the shipped resources. The last test writes broken JSON to a temporary
 * folder and checks that the error names the file, the element and the problem.
 */
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Themes;
using Xunit;

namespace Tumblepaw.Game.Tests.scene;

public class ThemeAssetReaderTests : IDisposable
{
    /// <summary>
    /// Static, so the test cases share one store and the textures it has already loaded.
    /// </summary>
    private static readonly ResourceStore Shipped = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tumblepaw-themes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the broken asset test creates the folder, so after the others there is nothing to
        // delete.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The last case, 28, has no skin of its own and must fall back to the default path, not throw.
    /// </summary>
    [Theory]
    [InlineData(_ThemeCat.Default, "Image/Themecat/Default")]
    [InlineData(_ThemeCat.Backpanther, "Image/Themecat/BlackPanther")]
    [InlineData(_ThemeCat.Skull, "Image/Themecat/Skull")]
    [InlineData(_ThemeCat._10, "Image/Themecat/_10")]
    [InlineData((_ThemeCat)28, "Image/Themecat/Default")]
    public void Skin_values_load_their_path(_ThemeCat theme, string path) =>
        Assert.Equal(path, ThemeAssetReader.CatPath((byte)theme));

    /// <summary>
    /// The last case, 20, is one past the highest theme, 19, and falls back to the default path.
    /// </summary>
    [Theory]
    [InlineData(_ThemePlatform.Default, "Image/Platform/Default")]
    [InlineData(_ThemePlatform._1, "Image/Platform/1")]
    [InlineData(_ThemePlatform._19, "Image/Platform/19")]
    [InlineData((_ThemePlatform)20, "Image/Platform/Default")]
    public void Platform_values_load_their_path(_ThemePlatform theme, string path) =>
        Assert.Equal(path, ThemeAssetReader.PlatformPath((byte)theme));

    [Fact]
    public void Every_skin_and_platform_theme_in_the_resources_loads()
    {
        // The loop goes over the raw numbers, both ends included, so the values must run from 0
        // without relying on their names.
        for (int v = 0; v <= (int)_ThemeCat._10; v++)
        {
            var skin = ThemeAssetReader.LoadCat(Shipped, ThemeAssetReader.CatPath((byte)v));
            Assert.Contains("Dead", skin.animator.Parameters);
            Assert.Equal("run_0", skin.cat.Name);
            Assert.StartsWith("#", skin.colorTailCat);
            Assert.NotNull(skin.block);
            Assert.NotNull(skin.iconCat);
        }
        for (int v = 0; v <= (int)_ThemePlatform._19; v++)
        {
            var theme = ThemeAssetReader.LoadPlatform(Shipped, ThemeAssetReader.PlatformPath((byte)v));
            // Asking the store for the texture by name must give the very same object, which shows
            // that the theme uses the store's copy and not one of its own.
            Assert.Same(theme.platform.Texture, Shipped.Load<Engine.Rendering.Texture>(theme.platform.Texture.Name));
            Assert.NotSame(theme.platform, theme.platformBase);
        }
    }

    /// <summary>
    /// Each case gives the text, the element blamed and part of the problem. A wrong value is
    /// blamed on its own element, "$.platform", while a missing key is blamed on the object that
    /// lacks it, "$".
    /// </summary>
    [Theory]
    [InlineData("""{"platform": "Image/Platform/Default/platform"}""", "$", "missing 'platformBase'")]
    [InlineData("""{"platform": 3, "platformBase": "x"}""", "$.platform", "must be a non-empty string, was 3")]
    [InlineData("""{"platform": "", "platformBase": "x"}""", "$.platform", "must be a non-empty string")]
    [InlineData("""[1]""", "$", "must be a JSON object")]
    [InlineData("""{"platform": """, "$", "not valid JSON")]
    public void A_broken_data_asset_names_the_file_and_the_field(string json, string path, string problem)
    {
        Directory.CreateDirectory(Path.Combine(_root, "Image", "Platform"));
        File.WriteAllText(Path.Combine(_root, "Image", "Platform", "Broken.json"), json);
        // A store of its own on the temporary folder keeps the broken asset away from the shipped
        // ones.
        var store = new ResourceStore(_root);
        var e = Assert.Throws<ResourceFormatException>(() => ThemeAssetReader.LoadPlatform(store, "Image/Platform/Broken"));
        Assert.Equal(path, e.ElementPath);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"Image/Platform/Broken.json: {path}: ", e.Message);
    }
}
