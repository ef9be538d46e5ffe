using System.Numerics;

namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// Draws the world: the live renderers of the scene through its first enabled camera, by sorting layer,
/// then order in layer, then enable order, skipping those outside the view. Joins the scene's
/// <see cref="DrawPasses"/> when the first camera is enabled.
/// </summary>
public sealed class WorldDrawPass : IDrawPass, ISceneSystem<WorldDrawPass>
{
    private readonly Scene _scene;
    private readonly List<Camera> _cameras = new();
    private Renderer[] _order = new Renderer[64];
    private int _count;
    private int _registryVersion = -1;
    private bool _registered;

    private WorldDrawPass(Scene scene) => _scene = scene;

    public static WorldDrawPass Create(Scene scene) => new(scene);

    public int Order => 0;

    /// <summary>The camera the world is drawn with, or null.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>Renderers drawn by the last <see cref="Draw"/>, after culling.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>
    /// Where between the last two recorded steps the world is drawn: 0 the one before, 1 the latest (the
    /// default, which draws the transforms as they stand). Only poses taken by <see cref="RecordStep"/> blend.
    /// </summary>
    public float Interpolation
    {
        get => _interpolation;
        set => _interpolation = float.IsNaN(value) ? 1 : Math.Clamp(value, 0, 1);
    }

    /// <summary>A move longer than this share of the view's height in one step is a jump, drawn at once, not smeared.</summary>
    public const float SnapShareOfView = 0.25f;

    /// <summary>A turn of more than this in one step is a jump too.</summary>
    public const float SnapDegrees = 90f;

    private float _interpolation = 1;
    private long _records;
    private Camera? _poseCamera;
    private Vector2 _cameraPrevious, _cameraCurrent;
    private float _rollPrevious, _rollCurrent;

    /// <summary>
    /// Takes every renderer's and the camera's pose after a step, keeping the one before, for drawing between
    /// them. One that was not live and shown at the last record, or jumped, starts from where it is now.
    /// </summary>
    public void RecordStep()
    {
        _records++;
        var camera = MainCamera;
        float snap = (camera?.OrthographicSize ?? 5f) * 2f * SnapShareOfView;
        var list = _scene.GetSystem<RendererRegistry>().Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var t = r.Transform;
            var pos = t.Position;
            float rot = t.Rotation;
            bool fresh = r.PoseRecord != _records - 1 || !r.PoseVisible;
            if (fresh || Jumped(r.PoseCurrent, pos, r.RotationCurrent, rot, snap))
            {
                r.PosePrevious = pos;
                r.RotationPrevious = rot;
            }
            else
            {
                r.PosePrevious = r.PoseCurrent;
                r.RotationPrevious = r.RotationCurrent;
            }
            r.PoseCurrent = pos;
            r.RotationCurrent = rot;
            r.PoseRecord = _records;
            r.PoseVisible = r.Visible;
        }
        if (camera == null) return;
        var at = camera.Transform.Position;
        float roll = camera.Transform.Rotation;
        if (camera != _poseCamera || Jumped(new Vector3(_cameraCurrent, 0), at, _rollCurrent, roll, snap))
        {
            _cameraPrevious = new Vector2(at.X, at.Y);
            _rollPrevious = roll;
        }
        else
        {
            _cameraPrevious = _cameraCurrent;
            _rollPrevious = _rollCurrent;
        }
        _poseCamera = camera;
        _cameraCurrent = new Vector2(at.X, at.Y);
        _rollCurrent = roll;
    }

    private static bool Jumped(Vector3 from, Vector3 to, float turnFrom, float turnTo, float snap)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        return dx * dx + dy * dy > snap * snap || MathF.Abs(TurnBetween(turnFrom, turnTo)) > SnapDegrees;
    }

    // The shorter way round, so 350° to 10° turns 20°, not back through 180°.
    private static float TurnBetween(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
        if (!_registered)
        {
            _scene.GetSystem<DrawPasses>().Add(this);
            _registered = true;
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    public void Draw(IGraphics graphics)
    {
        DrawnLastFrame = 0;
        var camera = MainCamera;
        if (camera == null) return;
        float a = _interpolation;
        bool blend = a < 1 && _records > 0;
        var view = blend && camera == _poseCamera
            ? camera.ViewFor(graphics.Width, graphics.Height, Vector2.Lerp(_cameraPrevious, _cameraCurrent, a), _rollPrevious + TurnBetween(_rollPrevious, _rollCurrent) * a)
            : camera.ViewFor(graphics.Width, graphics.Height);
        graphics.FillRectangle(view.Screen, camera.BackgroundColor);

        SortRenderers();
        var visible = view.VisibleWorldBounds();
        var order = _order;
        int drawn = 0;
        for (int i = 0; i < _count; i++)
        {
            var r = order[i];
            if (!r.Visible) continue;
            if (r.TryGetWorldBounds(out var b) && !b.Overlaps(visible)) continue;
            r.Posed = blend && r.PoseRecord == _records;
            if (r.Posed)
            {
                r.DrawPosition = Vector3.Lerp(r.PosePrevious, r.PoseCurrent, a);
                r.DrawRotation = r.RotationPrevious + TurnBetween(r.RotationPrevious, r.RotationCurrent) * a;
            }
            r.Draw(graphics, view);
            drawn++;
        }
        DrawnLastFrame = drawn;
    }

    private void SortRenderers()
    {
        var registry = _scene.GetSystem<RendererRegistry>();
        if (registry.Version != _registryVersion)
        {
            // Membership changed: take the registry (in enable order) and sort it afresh.
            var list = registry.Renderers;
            _count = list.Count;
            if (_order.Length < _count) _order = new Renderer[Math.Max(_count, _order.Length * 2)];
            for (int i = 0; i < _count; i++) _order[i] = list[i];
            Array.Clear(_order, _count, _order.Length - _count);
            _registryVersion = registry.Version;
            // A span sorts with the cached delegate; Array.Sort with a comparer wraps it in a new one each call.
            _order.AsSpan(0, _count).Sort(ByKey);
            return;
        }
        // Last frame's order is nearly right, so an insertion sort is close to one pass.
        var a = _order;
        for (int i = 1; i < _count; i++)
        {
            var r = a[i];
            int j = i - 1;
            while (j >= 0 && Compare(a[j], r) > 0)
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = r;
        }
    }

    private static readonly Comparison<Renderer> ByKey = Compare;

    private static int Compare(Renderer x, Renderer y)
    {
        if (x.SortingLayer != y.SortingLayer) return x.SortingLayer < y.SortingLayer ? -1 : 1;
        if (x.SortingOrder != y.SortingOrder) return x.SortingOrder < y.SortingOrder ? -1 : 1;
        return x.EnableSequence.CompareTo(y.EnableSequence);
    }
}
