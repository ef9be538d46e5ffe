using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Game.Themes;

/// <summary>The authored button and cage pictures the shops, the continue popup and the mini-game share.</summary>
public sealed class _SpriteCachePutOnTheScene : Component
{
    public const string pathBtnCantClick = "Image/UI/btn-cant-click";
    public const string pathBtnVideoClick = "Image/UI/btn-video-click";
    public const string pathBtnCanClick = "Image/UI/btn-can-click";
    public const string pathCageClosed = "Image/Cage/cage-closed";
    public const string pathCageOpened = "Image/Cage/cage-opened";

    public Sprite? _btnCantClick;
    public Sprite? _btnVideoClick;
    public Sprite? _btnCanClick;

    /// <summary>The mini-game's cage pictures: entry 0 opened, entry 1 closed.</summary>
    public Sprite?[] spCage = new Sprite?[2];

    public Sprite? btnCantClick => _btnCantClick;
    public Sprite? btnVideoClick => _btnVideoClick;
    public Sprite? btnCanClick => _btnCanClick;
    public Sprite?[] spriteCage => spCage;
}
