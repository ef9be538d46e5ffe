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

    internal override void EngineEnabled() => Scene.GetSystem<RendererRegistry>().Add(this);

    internal override void EngineDisabled() => Scene.GetSystem<RendererRegistry>().Remove(this);
}

/// <summary>The live renderers of a scene, for the world draw pass.</summary>
public sealed class RendererRegistry : ISceneSystem<RendererRegistry>
{
    private readonly List<Renderer> _renderers = new();

    public static RendererRegistry Create(Scene scene) => new();

    public IReadOnlyList<Renderer> Renderers => _renderers;

    internal void Add(Renderer r) => _renderers.Add(r);

    internal void Remove(Renderer r) => _renderers.Remove(r);
}
