using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Themes;

/// <summary>
/// The platform shop's endless strip of ground: two segments slide left and leapfrog each other,
/// every tile showing the selected theme's walkable top.
/// </summary>
public sealed class _GroundsInThemeUI : Component
{
    public const float deltaPosX = -4.97f;
    public const float posXSetAgain = 10.94f;

    private static readonly HookKey<Action<Sprite>> s_changeSpriteHandler = HookKey<Action<Sprite>>.Optional("_GroundsInThemeUI.ChangeSpriteHandler");
    public static Action<Sprite>? ChangeSpriteHandler { get => s_changeSpriteHandler.Get(); set => s_changeSpriteHandler.Set(value); }

    /// <summary>The two ground segments.</summary>
    public SceneObject[] ground = [];

    /// <summary>Distance per second.</summary>
    public float speed = 2f;

    /// <summary>Every tile of both segments.</summary>
    public SpriteRenderer[] groundUnit = [];

    /// <summary>The same tiles when the strip is drawn in a shop's canvas.</summary>
    public Image[] groundImage = [];

    /// <summary>Canvas units per unit of distance, for segments that are UI elements (a tile is 100 units).</summary>
    public const float canvasUnits = 100;

    protected override void OnCreated() => ChangeSpriteHandler = RefreshSpriteGroundUnit;

    protected override void OnEnabled()
    {
        var theme = _SingletonLazy<_ConvertEnum<_ThemePlatform>>.Instance.ConvertByteToEnum(_DataGame.themePlatform);
        RefreshSpriteGroundUnit(_SingletonLazy<_SpriteCache>.Instance.LoadDataPlatform(theme).platform);
    }

    protected override void OnDestroyed()
    {
        // A destroyed preview must not be painted by a later theme change.
        if (ChangeSpriteHandler == RefreshSpriteGroundUnit) ChangeSpriteHandler = null;
    }

    public void RefreshSpriteGroundUnit(Sprite sprite)
    {
        foreach (var unit in groundUnit) unit.Sprite = sprite;
        foreach (var image in groundImage) image.Sprite = sprite;
    }

    protected override void OnFrame() => Scroll(Scene.Time.DeltaTime);

    /// <summary>Moves both segments left by speed × dt; one that passes the left mark jumps ahead of the other.</summary>
    public void Scroll(float dt)
    {
        for (int i = 0; i < ground.Length; i++)
        {
            // In a canvas a segment moves by its anchored position, measured in tiles.
            if (ground[i].GetComponent<RectTransform>() is { } rt)
            {
                float x = rt.AnchoredPosition.X - speed * dt * canvasUnits;
                if (x / canvasUnits < deltaPosX) x += posXSetAgain * canvasUnits;
                rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
                continue;
            }
            var t = ground[i].Transform;
            t.Position -= new Vector3(speed * dt, 0, 0);
            if (t.LocalPosition.X < deltaPosX) t.Position += new Vector3(posXSetAgain, 0, 0);
        }
    }
}
