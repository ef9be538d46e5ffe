namespace Tumblepaw.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks. Children are placed at absolute times (append: at the end so far;
/// join: with the last placed child; insert: at a given time) and shown by seeking them, so a sequence
/// can loop, yoyo and restart. A child reads its start value when the timeline first reaches it.
/// Callbacks fire when the timeline passes their time, in either direction.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<Entry> _entries = new();
    private float _cursor;             // where the next Append goes
    private float _lastPlaced;         // start of the last placed child, for Join
    private float _lastPos = -1;

    private struct Entry
    {
        public float Time;
        public TweenCore? Child;
        public Action? Callback;
    }

    public void Append(TweenCore child)
    {
        Place(child, _cursor);
        _cursor = Math.Max(_cursor, _cursor + child.TotalDuration);
    }

    public void Join(TweenCore child)
    {
        Place(child, _lastPlaced);
        _cursor = Math.Max(_cursor, _lastPlaced + child.TotalDuration);
    }

    public void Insert(float time, TweenCore child)
    {
        Place(child, time);
        _cursor = Math.Max(_cursor, time + child.TotalDuration);
    }

    public void AppendInterval(float seconds)
    {
        _cursor += seconds;
        Duration = Math.Max(Duration, _cursor);
    }

    public void PrependInterval(float seconds)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Time += seconds;
            _entries[i] = e;
        }
        _cursor += seconds;
        _lastPlaced += seconds;
        Duration += seconds;
    }

    public void InsertCallback(float time, Action callback)
    {
        _entries.Add(new Entry { Time = time, Callback = callback });
        Duration = Math.Max(Duration, time);
    }

    public void AppendCallback(Action callback) => InsertCallback(_cursor, callback);

    private void Place(TweenCore child, float time)
    {
        child.Parent = this;
        child.Playing = true;
        _entries.Add(new Entry { Time = time, Child = child });
        _lastPlaced = time;
        Duration = Math.Max(Duration, time + child.TotalDuration);
    }

    protected override void OnStart() { }

    protected override void Evaluate(float pos)
    {
        if (Duration > 0 && Ease != Ease.Linear) pos = EasedFraction(pos) * Duration;
        float last = _lastPos;
        bool backward = pos < last;
        _lastPos = pos;
        int version = Version;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Callback != null)
            {
                bool passed = backward ? pos <= e.Time && e.Time < last : last < e.Time && e.Time <= pos;
                if (passed)
                {
                    e.Callback();
                    if (!IsLive(version)) return; // the callback ended the sequence
                }
                continue;
            }
            var child = e.Child!;
            float local = pos - e.Time;
            if (local < 0)
            {
                // Not reached yet: leave it alone, unless going back past its start.
                if (!backward || !child.Started || child.LastSeek == 0) continue;
                local = 0;
            }
            else if (local > child.TotalDuration)
            {
                local = child.TotalDuration;
            }
            if (local == child.LastSeek) continue; // already shown there; do not fight later children
            child.LastSeek = local;
            child.SeekTo(local);
            if (!IsLive(version)) return;
        }
    }

    protected override void OnLoopRestart()
    {
        // Rewind children latest first, so each value ends at the start of its earliest tween.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var child = _entries[i].Child;
            if (child == null || !child.Started || child.LastSeek == 0) continue;
            child.LastSeek = 0;
            child.SeekTo(0);
        }
        _lastPos = -1;
    }

    /// <summary>Children go back to their pools with their sequence.</summary>
    public void ReleaseChildren(TweenRunner runner)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Child;
            if (child != null) runner.Recycle(child);
        }
        _entries.Clear();
    }

    public override void ResetForPool()
    {
        base.ResetForPool();
        _entries.Clear();
        _cursor = 0;
        _lastPlaced = 0;
        _lastPos = -1;
    }
}
