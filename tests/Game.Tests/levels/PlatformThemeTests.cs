/*
 * Checks how a platform theme reaches the controller's current tiles, the built level, the
 * destination and the shop preview. Most tests start from Built(), which builds level 2 and
 * records preview changes, then call SwapTilePlatform with a swap type and compare sprites by
 * reference with those of the sprite cache. The handlers for the preview and the destination are
 * static, so tests replace them after the world is built to count or silence calls.
 */
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Themes;
using Xunit;

namespace Tumblepaw.Game.Tests.levels;

[Collection("Scene")]
public class PlatformThemeTests : IDisposable
{
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Tests compare these sprites with Assert.Same, so the cache has to return the same instance
    /// for a theme on each call.
    /// </summary>
    private static Sprite Top(_ThemePlatform theme) => _SingletonLazy<_SpriteCache>.Instance.LoadDataPlatform(theme).platform;
    private static Sprite Base(_ThemePlatform theme) => _SingletonLazy<_SpriteCache>.Instance.LoadDataPlatform(theme).platformBase;

    [Fact]
    public void Retiling_a_tile_map_fills_its_cells_and_leaves_its_holes()
    {
        var map = _world.Scene.CreateObject("Map").AddComponent<TileMap>();
        var old = new TileAsset("old");
        var fresh = new TileAsset("new");
        map.SetTile(new CellPos(0, 0), old);
        map.SetTile(new CellPos(2, 0), old);
        map.SetTile(new CellPos(2, 3), old);
        // The three filled cells must change and nothing else: the gap at (1, 0) lies within the
        // map's bounds and would be filled if the swap painted the whole rectangle.
        _SingletonLazy<_SwapTileMap>.Instance.SwapThemePlatform(map, fresh);
        Assert.Same(fresh, map.GetTile(new CellPos(0, 0)));
        Assert.Same(fresh, map.GetTile(new CellPos(2, 3)));
        Assert.Null(map.GetTile(new CellPos(1, 0)));
        Assert.Equal(3, map.TileCount);
    }

    private (_GameController Controller, _SetPosDestinationMap Destination, List<Sprite> Preview) Built()
    {
        var (builder, destination, controller) = _world.World();
        builder.CreateMap(2);
        var preview = new List<Sprite>();
        // Set after CreateMap, so the list starts empty and holds just what a later theme change
        // sends.
        _GroundsInThemeUI.ChangeSpriteHandler = preview.Add;
        return (controller, destination, preview);
    }

    [Fact]
    public void Picking_a_theme_in_the_shop_changes_only_the_preview()
    {
        var (controller, _, preview) = Built();
        // The current tiles must keep the Default sprites, while the preview receives the new top
        // sprite exactly once.
        controller.SwapTilePlatform(_ThemePlatform._5, _TypeSwapTile.SwapPlatformInUI);
        Assert.Equal([Top(_ThemePlatform._5)], preview);
        Assert.Same(Top(_ThemePlatform.Default), controller.tilePerfectCurrent.Sprite);
        Assert.Same(Base(_ThemePlatform.Default), controller.tileObstacleCurrent.Sprite);
    }

    [Fact]
    public void Closing_the_shop_applies_the_theme_to_the_level_and_the_destination()
    {
        var (controller, destination, preview) = Built();
        int retiled = 0;
        // The wrapper counts the call and still runs the destination's own SwapTheme; without
        // that, the check of the destination's tile below would see the old sprite.
        _SetPosDestinationMap.SwapThemeHandler = () => { retiled++; destination.SwapTheme(); };
        controller.SwapTilePlatform(_ThemePlatform._5, _TypeSwapTile.SwapMap);
        Assert.Same(Top(_ThemePlatform._5), controller.tilePerfectCurrent.Sprite);
        Assert.Same(Base(_ThemePlatform._5), controller.tileObstacleCurrent.Sprite);
        Assert.Empty(preview);
        Assert.Equal(1, retiled);
        // One cell of the destination stands for its ground. It is read from the map itself, so a
        // change that stopped at the controller would not pass.
        Assert.Same(Top(_ThemePlatform._5), destination.tileGround.GetTile(new CellPos(0, -1))!.Sprite);
    }

    [Fact]
    public void Without_a_preview_applying_everything_retiles_the_level_but_not_the_destination()
    {
        var (controller, _, _) = Built();
        // No listener for the preview is a valid state, and the swap must get through it without
        // throwing.
        _GroundsInThemeUI.ChangeSpriteHandler = null;
        int retiled = 0;
        // This handler only counts and would not retile anything, so a count of 0 shows that the
        // destination was never asked.
        _SetPosDestinationMap.SwapThemeHandler = () => retiled++;
        controller.SwapTilePlatform(_ThemePlatform._3, _TypeSwapTile.SwapAll);
        Assert.Same(Top(_ThemePlatform._3), controller.tilePerfectCurrent.Sprite);
        Assert.Equal(0, retiled);
    }

    [Fact]
    public void A_theme_change_never_repaints_the_shared_pictures_other_themes_are_read_through()
    {
        var (controller, _, _) = Built();
        controller.SwapTilePlatform(_ThemePlatform._9, _TypeSwapTile.SwapMap);
        // The Default picture is read twice, through the store's tile and through the sprite
        // cache, because a theme change that wrote into the shared tile would show in the first
        // even if the cache stayed right.
        Assert.Equal("Image/Platform/Default/platform", _world.Store.Load<TileAsset>("Image/Platform/Default/platform").Sprite!.Texture.Name);
        Assert.Equal("Image/Platform/Default/platform", Top(_ThemePlatform.Default).Texture.Name);
    }

    [Fact]
    public void A_theme_byte_beyond_the_themes_applies_Default()
    {
        var (controller, _, _) = Built();
        // The byte 240 names no theme; the converter must turn it into a usable value, and the
        // sprite afterwards must be Default's.
        controller.SwapTilePlatform(_SingletonLazy<_ConvertEnum<_ThemePlatform>>.Instance.ConvertByteToEnum(240), _TypeSwapTile.SwapMap);
        Assert.Same(Top(_ThemePlatform.Default), controller.tilePerfectCurrent.Sprite);
    }
}
