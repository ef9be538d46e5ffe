namespace Tumblepaw.Engine.Rendering;

/// <summary>One layer of the picture (the world, the UI canvases); passes draw in ascending order.</summary>
public interface IDrawPass
{
    int Order { get; }

    void Draw(IGraphics graphics);
}

/// <summary>The draw passes of a scene. The window host draws them after each frame; headless runs never do.</summary>
public sealed class DrawPasses : ISceneSystem<DrawPasses>
{
    private readonly List<IDrawPass> _passes = new();

    public static DrawPasses Create(Scene scene) => new();

    public IReadOnlyList<IDrawPass> Passes => _passes;

    public void Add(IDrawPass pass)
    {
        if (_passes.Contains(pass)) return;
        int i = 0;
        while (i < _passes.Count && _passes[i].Order <= pass.Order) i++;
        _passes.Insert(i, pass);
    }

    public void Remove(IDrawPass pass) => _passes.Remove(pass);

    public void DrawAll(IGraphics graphics)
    {
        for (int i = 0; i < _passes.Count; i++) _passes[i].Draw(graphics);
    }
}
