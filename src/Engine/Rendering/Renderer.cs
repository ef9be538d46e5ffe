using System.Numerics;

namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// A component that draws in the world. Renderers draw by sorting layer, then by order within the layer;
/// equal keys keep the order in which they were enabled.
/// </summary>
public abstract class Renderer : Component
{
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Hidden renderers stay registered but draw nothing.</summary>
    public bool Visible { get; set; } = true;

    public abstract void Draw(IGraphics graphics, in WorldView view);

    /// <summary>
    /// World-space bounds for culling. Renderers that cannot tell cheaply return false and are always drawn.
    /// </summary>
    public virtual bool TryGetWorldBounds(out RectF bounds)
    {
        bounds = default;
        return false;
    }

    /// <summary>When it was last enabled, to keep equal sort keys in enable order.</summary>
    internal long EnableSequence;

    /// <summary>Where and how turned to draw: between the last two steps while the world pass interpolates, else the transform's.</summary>
    protected void DrawPose(Transform transform, out Vector3 position, out float rotation)
    {
        if (Posed)
        {
            position = DrawPosition;
            rotation = DrawRotation;
            return;
        }
        position = transform.Position;
        rotation = transform.Rotation;
    }

    // Kept by the world pass: the pose at the last two steps it recorded, and the one to draw.
    internal Vector3 PosePrevious, PoseCurrent, DrawPosition;
    internal float RotationPrevious, RotationCurrent, DrawRotation;
    internal long PoseRecord;
    internal bool PoseVisible, Posed;

    internal override void EngineEnabled() => Scene.GetSystem<RendererRegistry>().Add(this);

    internal override void EngineDisabled() => Scene.GetSystem<RendererRegistry>().Remove(this);
}

/// <summary>The live renderers of a scene, for the world draw pass.</summary>
public sealed class RendererRegistry : ISceneSystem<RendererRegistry>
{
    private readonly List<Renderer> _renderers = new();
    private long _sequence;

    public static RendererRegistry Create(Scene scene) => new();

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Changes whenever a renderer joins or leaves, so the world pass knows when to rebuild its order.</summary>
    internal int Version { get; private set; }

    internal void Add(Renderer r)
    {
        r.EnableSequence = ++_sequence;
        _renderers.Add(r);
        Version++;
    }

    internal void Remove(Renderer r)
    {
        if (_renderers.Remove(r)) Version++;
    }
}
