using System.Numerics;
using System.Runtime.InteropServices;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Tiles;

namespace Tumblepaw.Autoplay;

/// <summary>
/// Looks at the screen ahead of the cat the way a player does: strip by strip, from just behind the cat
/// to the view's right edge, it finds the surfaces (one ray down from the view's top for the tops of
/// things, one ray up from the view's bottom for their undersides) and from them the free space the cat
/// would be in. The strips stand on a fixed grid in the world, so what a strip saw is kept and only looked at
/// again when something in it changed: a strip entering the view on the right, a thing it saw moving, hidden or
/// broken (a tile map's version), something new coming down through the view's top, or the view itself
/// changing. Allocates nothing once built and once a level's colliders have all been seen.
/// </summary>
public sealed class Sight
{
    /// <summary>Width of one strip, in world units.</summary>
    public const float StripWidth = 0.25f;

    public const int MaxColumns = 128;

    // The grid's strips stand halfway between multiples of their width, never on the seam of two tiles, where a ray
    // would meet both.
    private const float GridOffset = StripWidth * 0.5f;

    // Free space lower than this cannot hold the cat, so it is not a place to be.
    private const float MinOpening = 0.5f;

    // Strips kept, in a ring by grid index (a power of two, well over the strips in view), and what each holds.
    private const int Slots = 256;
    private const int SurfacesPerStrip = 64;
    private const int SeenPerStrip = 8;

    // A thing that moved may have moved into strips that did not see it: those this close to where it was are
    // looked at again too.
    private const int MoverReach = 4;

    private readonly Column[] _columns = new Column[MaxColumns];
    private readonly List<RayHit> _hits = new(32);
    private readonly Surface[] _surfaces = new Surface[SurfacesPerStrip];
    private int _count;

    private readonly int[] _slotK = new int[Slots];
    private readonly Surface[] _slotSurfaces = new Surface[Slots * SurfacesPerStrip];
    private readonly int[] _slotSurfaceCount = new int[Slots];
    private readonly int[] _slotSeen = new int[Slots * SeenPerStrip];
    private readonly int[] _slotSeenCount = new int[Slots];
    // More surfaces or things than a slot holds: looked at afresh every frame.
    private readonly bool[] _slotOpen = new bool[Slots];

    private readonly List<Seen> _seen = new(64);
    private readonly Dictionary<Collider, int> _seenIndex = new(64);
    private float _viewBottom = float.NaN, _viewTop = float.NaN;

    private struct Surface
    {
        public float Y;
        public bool Top; // true: solid starts below (a top); false: solid ends here going down (an underside)
        public bool Trap;
        public bool Perfect;
    }

    // A collider some kept strip saw, and how it was then.
    private struct Seen
    {
        public Collider Collider;
        public TileMap? Map;
        public Vector3 Position;
        public int Version;
        public bool Live;
        public int Strips; // kept strips that saw it
        public bool Changed; // this frame
    }

    public Sight() => Forget();

    /// <summary>Keep nothing: every strip is looked at afresh each frame (what the kept strips must always equal).</summary>
    public bool Keeping { get; set; } = true;

    /// <summary>Strips looked at (ray cast) since built: the sight's work.</summary>
    public long StripsScanned { get; private set; }

    /// <summary>Looks taken since built.</summary>
    public long Looks { get; private set; }

    public ReadOnlySpan<Column> Columns => _columns.AsSpan(0, _count);

    /// <summary>Forgets every kept strip: the level was built again or the cat put back to its start.</summary>
    public void Forget()
    {
        Array.Fill(_slotK, int.MinValue);
        _seen.Clear();
        _seenIndex.Clear();
    }

    /// <summary>Scans from <paramref name="fromX"/> to the view's right edge, choosing in each strip the free
    /// space that a cat with its feet at <paramref name="feet"/> and this <paramref name="height"/> would be in.</summary>
    public void Look(IPlayfield field, float fromX, float feet, float height)
    {
        var view = field.View;
        _count = 0;
        Looks++;
        int first = (int)MathF.Ceiling((fromX - GridOffset) / StripWidth);
        int last = first;
        while (last - first < MaxColumns - 1 && XOf(last + 1) <= view.XMax) last++;
        if (XOf(first) > view.XMax) return;

        bool all = !Keeping || view.Y != _viewBottom || view.YMax != _viewTop;
        if (all && Keeping) Forget();
        _viewBottom = view.Y;
        _viewTop = view.YMax;
        int moverFrom = int.MaxValue, moverTo = int.MinValue;
        if (!all)
        {
            if (CheckSeen()) MoversAround(first, last, ref moverFrom, ref moverTo);
            all = SomethingNewAtTheTop(field, XOf(first), XOf(last), view.YMax);
        }

        for (int k = first; k <= last; k++)
        {
            int s = k & (Slots - 1);
            bool fresh = all || _slotK[s] != k || _slotOpen[s] || (k >= moverFrom && k <= moverTo) || SawChange(s);
            if (fresh) Scan(field, s, k, view.Y, view.YMax);
            _columns[_count++] = Choose(s, XOf(k), view.YMax, feet, height);
        }
    }

    private static float XOf(int k) => k * StripWidth + GridOffset;

    // Whether anything a kept strip saw has moved, been hidden or shown, or had its tiles changed since the last look.
    private bool CheckSeen()
    {
        bool any = false;
        var seen = CollectionsMarshal.AsSpan(_seen);
        for (int i = 0; i < seen.Length; i++)
        {
            ref var s = ref seen[i];
            s.Changed = false;
            if (s.Strips == 0) continue;
            bool live = s.Collider.IsActiveAndEnabled && !s.Collider.IsDestroyed;
            var position = live ? PositionOf(s.Collider) : s.Position;
            int version = s.Map?.Version ?? 0;
            if (live == s.Live && position == s.Position && version == s.Version) continue;
            s.Live = live;
            s.Position = position;
            s.Version = version;
            s.Changed = any = true;
        }
        return any;
    }

    // The strips around those that saw something change: a moving thing may be in them now.
    private void MoversAround(int first, int last, ref int from, ref int to)
    {
        for (int k = first; k <= last; k++)
        {
            int s = k & (Slots - 1);
            if (_slotK[s] != k || !SawChange(s)) continue;
            from = Math.Min(from, k - MoverReach);
            to = Math.Max(to, k + MoverReach);
        }
    }

    private bool SawChange(int s)
    {
        if (_slotK[s] == int.MinValue) return false;
        int n = _slotSeenCount[s], at = s * SeenPerStrip;
        for (int i = 0; i < n; i++)
            if (_seen[_slotSeen[at + i]].Changed) return true;
        return false;
    }

    // Something coming down into the view that no kept strip has seen: a ray along the view's top edge meets it.
    private bool SomethingNewAtTheTop(IPlayfield field, float fromX, float toX, float top)
    {
        if (!(toX > fromX)) return false;
        _hits.Clear();
        field.Physics.RayCastAll(new Vector2(fromX, top - 1e-3f), Vector2.UnitX, toX - fromX, _hits);
        bool found = false;
        foreach (var h in _hits)
            if (!(_seenIndex.TryGetValue(h.Collider, out int i) && _seen[i].Strips > 0) && !field.IsOwn(h.Collider)) found = true;
        _hits.Clear();
        return found;
    }

    private void Scan(IPlayfield field, int s, int k, float bottom, float top)
    {
        StripsScanned++;
        Release(s);
        float x = XOf(k);
        int n = 0, at = s * SeenPerStrip, seen = 0;
        bool open = false;
        var world = field.Physics;
        float length = top - bottom;
        for (int ray = 0; ray < 2; ray++)
        {
            bool down = ray == 0;
            _hits.Clear();
            world.RayCastAll(new Vector2(x, down ? top : bottom), down ? -Vector2.UnitY : Vector2.UnitY, length, _hits);
            foreach (var h in _hits)
            {
                if (field.IsOwn(h.Collider)) continue;
                if (n < _surfaces.Length)
                    _surfaces[n++] = new Surface { Y = h.Point.Y, Top = down, Trap = field.IsTrap(h.Collider), Perfect = field.IsPerfect(h.Collider) };
                int index = Remember(h.Collider);
                bool listed = false;
                for (int i = 0; i < seen; i++) listed |= _slotSeen[at + i] == index;
                if (listed) continue;
                if (seen == SeenPerStrip) { open = true; continue; }
                _slotSeen[at + seen++] = index;
                var kept = CollectionsMarshal.AsSpan(_seen);
                kept[index].Strips++;
            }
        }
        _hits.Clear();
        SortDownwards(n);
        Array.Copy(_surfaces, 0, _slotSurfaces, s * SurfacesPerStrip, n);
        _slotSurfaceCount[s] = n;
        _slotSeenCount[s] = seen;
        _slotOpen[s] = open;
        _slotK[s] = k;
    }

    // The slot's strip is no longer kept: what it saw is seen by one strip fewer.
    private void Release(int s)
    {
        if (_slotK[s] == int.MinValue) return;
        var kept = CollectionsMarshal.AsSpan(_seen);
        int n = _slotSeenCount[s], at = s * SeenPerStrip;
        for (int i = 0; i < n; i++) kept[_slotSeen[at + i]].Strips--;
        _slotSeenCount[s] = 0;
        _slotK[s] = int.MinValue;
    }

    private int Remember(Collider collider)
    {
        if (_seenIndex.TryGetValue(collider, out int index))
        {
            ref var known = ref CollectionsMarshal.AsSpan(_seen)[index];
            // Seen again after no kept strip held it: how it is now is where it starts from.
            if (known.Strips == 0) Stamp(ref known);
            return index;
        }
        var s = new Seen { Collider = collider, Map = collider.Object.GetComponent<TileMap>() };
        Stamp(ref s);
        _seen.Add(s);
        _seenIndex.Add(collider, _seen.Count - 1);
        return _seen.Count - 1;
    }

    private static void Stamp(ref Seen s)
    {
        s.Live = s.Collider.IsActiveAndEnabled && !s.Collider.IsDestroyed;
        s.Position = PositionOf(s.Collider);
        s.Version = s.Map?.Version ?? 0;
        s.Changed = false;
    }

    // A body moved by the simulation is where the simulation has it (its transform may follow later).
    private static Vector3 PositionOf(Collider collider) =>
        collider.AttachedBody is { } body ? new Vector3(body.Position, 0) : collider.Object.Transform.Position;

    private Column Choose(int s, float x, float top, float feet, float height)
    {
        int n = _slotSurfaceCount[s], at = s * SurfacesPerStrip;
        // Walk down from the view's top: free space runs from an underside (or the top) to the next top.
        var chosen = new Column { X = x, Gap = true, Ceiling = top };
        bool found = false;
        float freeTop = top;
        int depth = 0;
        for (int i = 0; i <= n; i++)
        {
            bool end = i == n;
            var surface = end ? default : _slotSurfaces[at + i];
            if (end || surface.Top)
            {
                if (depth == 0)
                {
                    float floor = end ? float.NegativeInfinity : surface.Y;
                    // The lowest free space in which the cat fits at its height or above is where it will be.
                    if (freeTop - floor >= MinOpening && freeTop > feet + height - 0.25f)
                    {
                        chosen = new Column { X = x, Floor = floor, Ceiling = freeTop, Gap = end, TrapFloor = !end && surface.Trap, PerfectFloor = !end && surface.Perfect };
                        found = true;
                    }
                }
                if (!end) depth++;
            }
            else
            {
                // An underside with no top above it in view: the solid reaches above the view.
                depth = Math.Max(0, depth - 1);
                if (depth == 0) freeTop = surface.Y;
            }
        }
        return found ? chosen : new Column { X = x, Floor = top, Ceiling = top, Gap = false };
    }

    // Few surfaces per strip: an insertion sort, highest first, tops before undersides at the same height
    // so touching solids read as one.
    private void SortDownwards(int n)
    {
        for (int i = 1; i < n; i++)
        {
            var s = _surfaces[i];
            int j = i - 1;
            while (j >= 0 && Before(s, _surfaces[j])) { _surfaces[j + 1] = _surfaces[j]; j--; }
            _surfaces[j + 1] = s;
        }
    }

    private static bool Before(in Surface a, in Surface b) =>
        a.Y > b.Y + 1e-3f || (MathF.Abs(a.Y - b.Y) <= 1e-3f && a.Top && !b.Top);
}
