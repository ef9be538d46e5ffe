namespace Tumblepaw.Engine.Rendering;

/// <summary>A TrueType font; the backend rasterises it at the sizes it is drawn at.</summary>
public sealed class Font
{
    public Font(string name, byte[] ttf)
    {
        Name = name;
        Ttf = ttf;
    }

    public string Name { get; }
    public byte[] Ttf { get; }

    /// <summary>Owned by the window backend.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"Font {Name}";
}
