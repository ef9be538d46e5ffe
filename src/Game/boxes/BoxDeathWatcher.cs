using System.Collections;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Boxes;

/// <summary>
/// A moving box's watcher, run as a routine of group "a": every frame it looks at the cat, and when the
/// cat has died the box stops following it. One per box, restarted rather than made again.
/// </summary>
public sealed class BoxDeathWatcher : IEnumerator
{
    private readonly _Bird _bird;
    private readonly Action _onDeath;

    public BoxDeathWatcher(_Bird bird, Action onDeath)
    {
        _bird = bird;
        _onDeath = onDeath;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        if (_bird.stateBird != _StateBird.Death) return true;
        _onDeath();
        return false;
    }

    public void Reset() { }
}
