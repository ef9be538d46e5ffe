namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// Drawing settings shared by the renderers that use it: swapping <see cref="MainTexture"/> changes
/// every one of them at the next draw.
/// </summary>
public sealed class Material
{
    public Material(string name, Texture? mainTexture = null)
    {
        Name = name;
        MainTexture = mainTexture;
    }

    public string Name { get; }
    public Texture? MainTexture { get; set; }

    /// <summary>Multiplies the colour of everything drawn with this material.</summary>
    public Color Color { get; set; } = Color.White;

    public override string ToString() => $"Material {Name}";
}
