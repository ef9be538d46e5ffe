/*
 * Checks how theme values and colour strings turn into sprites and gradients, and how the ground
 * strip in the theme preview scrolls and changes its look. xUnit builds a new instance of the
 * class for each test case, so the world and the cache start fresh, and Dispose tears the world
 * down afterwards. Sprites are identified by texture name, which is the resource path they were
 * loaded from. The preview tests go through real scene objects, because the strip works on
 * transforms and renderers.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Tests.levels;
using Tumblepaw.Game.Themes;
using Xunit;

namespace Tumblepaw.Game.Tests.themes;

/// <summary>
/// Test classes in one collection do not run in parallel. The last test here writes static state
/// (the saved theme and the sprite handler), which a scene test running beside it could see change.
/// </summary>
[Collection("Scene")]
public class SpriteCacheTests : IDisposable
{
    private readonly WorldFixture _world = new();
    private readonly _SpriteCache _cache = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Folder names do not always follow the enum: Backpanther loads from BlackPanther, and _10
    /// keeps its underscore. The casts to 28 and 255 stand for a stored byte with no skin behind
    /// it, which must still give a usable sprite.
    /// </summary>
    [Theory]
    [InlineData(_ThemeCat.Backpanther, "Image/Themecat/BlackPanther/cat")]
    [InlineData(_ThemeCat.Default, "Image/Themecat/Default/cat")]
    [InlineData(_ThemeCat._10, "Image/Themecat/_10/cat")]
    [InlineData((_ThemeCat)28, "Image/Themecat/Default/cat")]
    [InlineData((_ThemeCat)255, "Image/Themecat/Default/cat")]
    public void A_skin_value_loads_its_asset_and_values_beyond_the_table_load_Default(_ThemeCat theme, string catSheet) =>
        Assert.Equal(catSheet, _cache.LoadDataThemeCat(theme).cat.Texture.Name);

    /// <summary>
    /// Unlike the cat skins, a numbered platform drops the underscore in its path: _19 loads from
    /// the folder 19. 20 is the first value after it and already falls back.
    /// </summary>
    [Theory]
    [InlineData(_ThemePlatform._19, "Image/Platform/19/platform")]
    [InlineData(_ThemePlatform.Default, "Image/Platform/Default/platform")]
    [InlineData((_ThemePlatform)20, "Image/Platform/Default/platform")]
    [InlineData((_ThemePlatform)250, "Image/Platform/Default/platform")]
    public void A_platform_value_loads_its_asset_and_values_beyond_the_table_load_Default(_ThemePlatform theme, string top) =>
        Assert.Equal(top, _cache.LoadDataPlatform(theme).platform.Texture.Name);

    [Fact]
    public void The_tail_of_a_red_skin_is_red_at_both_ends_half_clear_at_the_root_opaque_at_126_thousandths_and_gone_at_the_tip()
    {
        var g = _cache.GetGradientTailCat("#FF0000");
        Assert.Equal([new GradientColorKey(new Color(1, 0, 0, 1), 0), new GradientColorKey(new Color(1, 0, 0, 1), 1)], g.ColorKeys.ToArray());
        Assert.Equal([new GradientAlphaKey(0.5f, 0), new GradientAlphaKey(1, 0.126f), new GradientAlphaKey(0, 1)], g.AlphaKeys.ToArray());
    }

    /// <summary>
    /// The fallback keeps the usual alpha curve, so the tail starts half clear and ends at zero.
    /// Only the alpha keys fade; the colour key itself stays opaque.
    /// </summary>
    [Fact]
    public void A_colour_that_does_not_parse_gives_a_black_fading_tail_and_opaque_black_bullets()
    {
        var g = _cache.GetGradientTailCat("not a colour");
        Assert.Equal(new Color(0, 0, 0, 0.5f), g.Evaluate(0));
        Assert.Equal(0, g.Evaluate(1).A);
        // The bullets take the first colour key: they must not vanish.
        Assert.Equal(Color.Black, g.ColorKeys[0].Color);
    }

    [Theory]
    [InlineData("red", "#FF0000")]
    [InlineData("RED", "#FF0000")]
    [InlineData("grey", "#808080")]
    [InlineData(" cyan ", "#00FFFF")]
    public void A_skin_colour_given_by_name_colours_the_tail_as_its_number_does(string name, string number)
    {
        var byName = _cache.GetGradientTailCat(name);
        var byNumber = _cache.GetGradientTailCat(number);
        Assert.Equal(byNumber.ColorKeys.ToArray(), byName.ColorKeys.ToArray());
        Assert.Equal(byNumber.Evaluate(0.5f), byName.Evaluate(0.5f));
        // If neither spelling parsed, both would fall back to black and the comparisons above
        // would still pass. This line rules that out.
        Assert.NotEqual(Color.Black, byName.ColorKeys[0].Color);
    }

    [Fact]
    public void The_shop_pictures_load_once()
    {
        var dots = _cache.LoadSpriteDot();
        Assert.Equal("Image/Dot/black-dot", dots[0]!.Texture.Name);
        Assert.Equal("Image/Dot/white-dot", dots[1]!.Texture.Name);
        Assert.Same(dots[0], _cache.LoadSpriteDot()[0]);
        var covers = _cache.LoadSpriteItemCover();
        Assert.Equal("Image/ItemCover/item-hold", covers[0]!.Texture.Name);
        Assert.Equal("Image/ItemCover/item-cover", covers[1]!.Texture.Name);
    }

    /// <summary>
    /// With Scroll(1f) a segment moves left by its whole speed: -4.90 - 0.02 = -4.92 is still short
    /// of the mark, while -4.96 would reach -4.98 and ends at 5.96 instead, 10.92 to the right of
    /// its start.
    /// </summary>
    [Theory]
    [InlineData(-4.96f, 0.02f, 5.96f)]
    [InlineData(-4.90f, 0.02f, -4.92f)]
    [InlineData(2f, 1f, 1f)]
    public void A_ground_segment_passing_the_left_mark_jumps_ahead(float startX, float step, float endX)
    {
        var preview = _world.Scene.CreateObject("Preview");
        var a = _world.Scene.CreateObject("Segment A", preview);
        var b = _world.Scene.CreateObject("Segment B", preview);
        a.Transform.LocalPosition = new Vector3(startX, 0, 0);
        // The second segment sits 100 units away, and only the first one's position is checked.
        b.Transform.LocalPosition = new Vector3(startX + 100, 0, 0);
        var strip = preview.AddComponent(new _GroundsInThemeUI { ground = [a, b], speed = step });
        strip.Scroll(1f);
        Assert.Equal(endX, a.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_preview_shows_the_saved_theme_and_takes_the_theme_handed_to_it()
    {
        // The theme has to be saved before the strip is added, since the units are expected to
        // show it as soon as AddComponent returns.
        _DataGame.themePlatform = (byte)_ThemePlatform._5;
        var preview = _world.Scene.CreateObject("Preview");
        var units = new[] { preview.AddComponent<SpriteRenderer>(), _world.Scene.CreateObject("Tile", preview).AddComponent<SpriteRenderer>() };
        preview.AddComponent(new _GroundsInThemeUI { groundUnit = units });
        Assert.All(units, u => Assert.Equal("Image/Platform/5/platform", u.Sprite!.Texture.Name));

        // The handler is static and is set by the time the strip has been added, hence the
        // null-forgiving call. It must reach the renderer on the preview itself as well as the one
        // on its child.
        _GroundsInThemeUI.ChangeSpriteHandler!(_cache.LoadDataPlatform(_ThemePlatform._7).platform);
        Assert.All(units, u => Assert.Equal("Image/Platform/7/platform", u.Sprite!.Texture.Name));
    }
}
