using Tumblepaw.Engine;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Sessions;

/// <summary>Moments of play read from the scene, for sessions to count frames from.</summary>
public static class GameMoments
{
    /// <summary>A Perfect label is up and the first cat-perfect indicator lit.</summary>
    public static bool PerfectShown(Scene s) =>
        s.FindComponent<_PerfectController>(includeHidden: true) is { } p && p.textClone.Exists(o => o.ActiveSelf)
        && p.catPerfect.Length > 0 && p.catPerfect[0].ActiveSelf;

    /// <summary>The three Perfects' bullets fly and the ground breaks.</summary>
    public static bool BurstShown(Scene s) =>
        s.FindComponent<_BulletManager>(includeHidden: true) is { IsShoot: true } b && b.bulletClone.Exists(o => o.ActiveSelf)
        && s.FindComponent<_EffectController>(includeHidden: true)!.listEffectBrokenGround.Exists(o => o.ActiveSelf);

    /// <summary>The cat has died: its death and the camera's roll begin.</summary>
    public static bool CatDied(Scene s) => s.FindComponent<_Bird>(includeHidden: true) is { stateBird: _StateBird.Death };
}
