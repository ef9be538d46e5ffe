using System.Numerics;

namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: the object's world positions over the last <see cref="Time"/>
/// seconds, drawn as quads whose colour and width run along the ribbon from the object (0) to the
/// oldest point (1).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector2[] _points;
    private double[] _stamps;
    private int _head, _count;
    private double _clock;

    public TrailRenderer() : this(128) { }

    /// <param name="capacity">Most points kept; the oldest give way first.</param>
    public TrailRenderer(int capacity)
    {
        _points = new Vector2[Math.Max(2, capacity)];
        _stamps = new double[_points.Length];
    }

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>World units across, at the object and at the far end.</summary>
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }

    /// <summary>A new point is recorded once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    public Gradient Gradient { get; set; } = Gradient.Solid(Color.White);

    /// <summary>While false no points are added; those there age out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Recorded points, not counting the object's own position.</summary>
    public int PointCount => _count;

    /// <summary>Forgets every point (after a teleport, say).</summary>
    public void Clear() => _count = 0;

    protected override void OnEnabled()
    {
        Clear();
        Record();
    }

    protected override void OnFrame()
    {
        _clock += Scene.Time.DeltaTime;
        // Age out from the oldest end.
        while (_count > 0 && _clock - _stamps[Index(0)] > Time) _count--;
        if (Emitting) Record();
    }

    private int Index(int fromOldest) => (_head - _count + fromOldest + _points.Length * 2) % _points.Length;

    private void Record()
    {
        var p = Transform.Position2D;
        if (_count > 0 && Vector2.DistanceSquared(_points[Index(_count - 1)], p) < MinVertexDistance * MinVertexDistance) return;
        _points[_head] = p;
        _stamps[_head] = _clock;
        _head = (_head + 1) % _points.Length;
        if (_count < _points.Length) _count++;
    }

    public override void Draw(IGraphics graphics, in WorldView view)
    {
        // The ribbon runs from the object itself back through the recorded points, newest first.
        DrawPose(Transform, out var at, out _);
        var head = new Vector2(at.X, at.Y);
        int n = _count;
        if (n == 0) return;
        float total = Vector2.Distance(head, _points[Index(n - 1)]);
        for (int i = n - 1; i > 0; i--) total += Vector2.Distance(_points[Index(i)], _points[Index(i - 1)]);
        if (total <= 1e-5f) return;

        float ppu = view.PixelsPerUnit;
        var a = head;
        float along = 0;
        var prevNormal = Vector2.Zero;
        Color ca = Gradient.Evaluate(0);
        float wa = StartWidth;
        for (int i = n - 1; i >= 0; i--)
        {
            var b = _points[Index(i)];
            var d = b - a;
            float len = d.Length();
            if (len <= 1e-6f) continue;
            along += len;
            float u = along / total;
            var cb = Gradient.Evaluate(u);
            float wb = StartWidth + (EndWidth - StartWidth) * u;
            var normal = new Vector2(-d.Y, d.X) / len;
            // Average with the last segment's normal so the joints meet.
            var na = prevNormal == Vector2.Zero ? normal : Vector2.Normalize(prevNormal + normal);
            var sa0 = view.WorldToScreen(a + na * (wa * 0.5f));
            var sa1 = view.WorldToScreen(a - na * (wa * 0.5f));
            var sb0 = view.WorldToScreen(b + normal * (wb * 0.5f));
            var sb1 = view.WorldToScreen(b - normal * (wb * 0.5f));
            if (wa * ppu > 0.01f || wb * ppu > 0.01f) graphics.FillQuad(sa0, sb0, sb1, sa1, ca, cb, cb, ca);
            a = b;
            ca = cb;
            wa = wb;
            prevNormal = normal;
        }
    }
}
