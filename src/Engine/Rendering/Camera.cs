using System.Numerics;

namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// An orthographic camera: shows <see cref="OrthographicSize"/> × 2 world units from top to bottom,
/// centred on its object's position and rolled by its z rotation. The first enabled camera of a scene
/// is the one the world pass draws with.
/// </summary>
public sealed class Camera : Component
{
    public const int DefaultViewWidth = 540;
    public const int DefaultViewHeight = 960;

    private float _size = 5f;

    /// <summary>Half the world height shown.</summary>
    public float OrthographicSize
    {
        get => _size;
        set => _size = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be positive.");
    }

    /// <summary>What the view shows where nothing is drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Pixel size of the view last drawn; a 9:16 default until the first draw, so headless runs see the same shape.</summary>
    public int ViewWidth { get; private set; } = DefaultViewWidth;
    public int ViewHeight { get; private set; } = DefaultViewHeight;

    /// <summary>Width over height of the view.</summary>
    public float Aspect => (float)ViewWidth / ViewHeight;

    /// <summary>The view as it stands now, for the current view size.</summary>
    public WorldView View => new(Transform.Position2D, _size * 2f, Transform.Rotation, new RectF(0, 0, ViewWidth, ViewHeight));

    public Vector2 WorldToScreen(Vector2 world) => View.WorldToScreen(world);

    public Vector2 ScreenToWorld(Vector2 screen) => View.ScreenToWorld(screen);

    internal WorldView ViewFor(int width, int height)
    {
        if (width > 0 && height > 0)
        {
            ViewWidth = width;
            ViewHeight = height;
        }
        return View;
    }

    /// <summary>The view from another pose than the transform's (drawn between two steps).</summary>
    internal WorldView ViewFor(int width, int height, Vector2 center, float roll)
    {
        ViewFor(width, height);
        return new WorldView(center, _size * 2f, roll, new RectF(0, 0, ViewWidth, ViewHeight));
    }

    protected override void OnEnabled() => Scene.GetSystem<WorldDrawPass>().AddCamera(this);

    protected override void OnDisabled() => Scene.GetSystem<WorldDrawPass>().RemoveCamera(this);
}
