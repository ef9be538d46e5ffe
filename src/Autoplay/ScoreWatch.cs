using Tumblepaw.Engine;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Autoplay;

/// <summary>
/// Counts what the game shows for a level's score: the "PERFECT!" pop-ups (one per Perfect landing), the bursts
/// (the burst starting) and the "+N" pop-ups (one per block a bullet broke). Read once a frame; a pop-up
/// counts when it is shown, which the pool does by showing an instance that was hidden or a new one.
/// Allocates nothing once the pools have stopped growing.
/// </summary>
public sealed class ScoreWatch
{
    private readonly Scene _scene;
    private _PerfectController? _perfects;
    private _BulletManager? _bullets;
    private readonly Shown _perfectLabels = new(), _plusLabels = new();
    private bool _shooting;

    public ScoreWatch(Scene scene) => _scene = scene;

    public int Perfects { get; private set; }

    public int Bursts { get; private set; }

    public int Blocks { get; private set; }

    /// <summary>What the broken blocks paid: each "+N" is the game's score per block at that moment.</summary>
    public int Score { get; private set; }

    public void Frame()
    {
        _perfects ??= _scene.FindComponent<_PerfectController>(includeHidden: true);
        _bullets ??= _scene.FindComponent<_BulletManager>(includeHidden: true);
        if (_perfects != null)
        {
            Perfects += _perfectLabels.Count(_perfects.textClone);
            int blocks = _plusLabels.Count(_perfects.plusScoreClone);
            Blocks += blocks;
            Score += blocks * _DataGame.paraCanBooster.plusScore;
        }
        bool shooting = _bullets is { IsShoot: true };
        if (shooting && !_shooting) Bursts++;
        _shooting = shooting;
    }

    // Which instances of one pool were shown at the last look.
    private sealed class Shown
    {
        private readonly bool[] _was = new bool[_MyObjectPool.MaxInstances + 1];
        private int _known;

        public int Count(List<SceneObject> pool)
        {
            int n = 0;
            for (int i = 0; i < pool.Count && i < _was.Length; i++)
            {
                bool now = pool[i].ActiveSelf;
                if (now && (i >= _known || !_was[i])) n++;
                _was[i] = now;
            }
            _known = pool.Count;
            return n;
        }
    }
}
