using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Themes;

/// <summary>Skin and platform data assets by theme value, the shops' shared pictures, the tail gradient.</summary>
public partial class _SpriteCache
{
    public const string pathDotBlack = "Image/Dot/black-dot";
    public const string pathDotWhite = "Image/Dot/white-dot";
    public const string pathItemHold = "Image/ItemCover/item-hold";
    public const string pathItemCover = "Image/ItemCover/item-cover";

    /// <summary>Page dots: 0 other pages, 1 the current page; empty until first loaded.</summary>
    public Sprite?[] dot = new Sprite?[2];

    /// <summary>Cage covers: 0 open (owned), 1 closed; empty until first loaded.</summary>
    public Sprite?[] itemCover = new Sprite?[2];

    /// <summary>The store pictures come from; the current scene's unless one is given (tools, tests).</summary>
    public ResourceStore? store;

    private ResourceStore Store =>
        store ?? CurrentScene.Service<ResourceStore>()
        ?? throw new InvalidOperationException("The sprite cache needs a resource store: the current scene has none.");

    /// <summary>The path a skin value loads; bytes beyond the table load "Default", so a stray save byte never fails.</summary>
    public static string PathThemeCat(_ThemeCat theme) => ThemeAssetReader.CatPath((byte)theme);

    public static string PathPlatform(_ThemePlatform theme) => ThemeAssetReader.PlatformPath((byte)theme);

    /// <summary>The skin's data; a skin whose data or pictures cannot be read is logged and the default skin is
    /// worn instead, so one damaged file never stops the game (a damaged default still throws).</summary>
    public _DataThemeCat LoadDataThemeCat(_ThemeCat theme) =>
        OrDefault(PathThemeCat(theme), ThemeAssetReader.CatFolder + nameof(_ThemeCat.Default), ThemeAssetReader.LoadCat);

    public _DataThemePlatform LoadDataPlatform(_ThemePlatform theme) =>
        OrDefault(PathPlatform(theme), ThemeAssetReader.PlatformFolder + nameof(_ThemePlatform.Default), ThemeAssetReader.LoadPlatform);

    private T OrDefault<T>(string path, string defaultPath, Func<ResourceStore, string, T> load)
    {
        var store = Store;
        if (path == defaultPath) return load(store, path);
        try
        {
            return load(store, path);
        }
        catch (Exception e) when (ThemeAssetReader.IsDamage(e))
        {
            CurrentScene.Service<ILog>()?.Warning($"The skin \"{path}\" could not be loaded; \"{defaultPath}\" is shown instead: {e.Message}");
            return load(store, defaultPath);
        }
    }

    public Sprite?[] LoadSpriteDot()
    {
        if (dot[0] == null)
        {
            dot[0] = Store.Load<Sprite>(pathDotBlack);
            dot[1] = Store.Load<Sprite>(pathDotWhite);
        }
        return dot;
    }

    public Sprite?[] LoadSpriteItemCover()
    {
        if (itemCover[0] == null)
        {
            itemCover[0] = Store.Load<Sprite>(pathItemHold);
            itemCover[1] = Store.Load<Sprite>(pathItemCover);
        }
        return itemCover;
    }

    /// <summary>The skin's colour at both ends, half see-through at the root, opaque at 12.6 % and gone at the tip.
    /// A colour that does not parse gives a black, fading tail.</summary>
    public Gradient GetGradientTailCat(string hexaColor)
    {
        if (!Color.TryParseHtml(hexaColor, out var color)) color = new Color(0, 0, 0, 0);
        // The alpha keys alone make the tail's see-through; the colour keys are opaque because the bullets take the
        // first one as their colour, and a skin whose colour does not parse must still fire bullets one can see.
        var opaque = color with { A = 1 };
        return new Gradient(
            [new GradientColorKey(opaque, 0), new GradientColorKey(opaque, 1)],
            [new GradientAlphaKey(0.5f, 0), new GradientAlphaKey(1, 0.126f), new GradientAlphaKey(0, 1)]);
    }
}
