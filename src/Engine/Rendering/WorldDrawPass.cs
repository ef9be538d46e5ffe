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
        var view = camera.ViewFor(graphics.Width, graphics.Height);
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
