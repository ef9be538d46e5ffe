namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// A picture the game can draw. It holds the encoded PNG or raw RGBA pixels; the window backend keeps
/// its own GPU copy in <see cref="BackendHandle"/> and uploads again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>PNG file bytes, when the texture came from a file.</summary>
    public byte[]? Png { get; private init; }

    /// <summary>
    /// The same picture at half its width and height (<see cref="PictureHalver"/>), when the resources ship
    /// one: a view that draws the picture shrunk decodes this instead of halving <see cref="Png"/>.
    /// </summary>
    public byte[]? HalfPng { get; private init; }

    /// <summary>RGBA8 pixels, row 0 at the top, when the texture was made from pixels.</summary>
    public byte[]? Pixels { get; private set; }

    public int Version { get; private set; }

    /// <summary>Owned by the window backend.</summary>
    public object? BackendHandle { get; set; }

    public static Texture FromPng(string name, byte[] png)
    {
        var (w, h) = PngSize(name, png);
        return new Texture(name, w, h) { Png = png };
    }

    /// <summary>This picture with its half-size copy <paramref name="halfPng"/>, which must be half its size.</summary>
    public Texture WithHalf(byte[] halfPng)
    {
        if (Png == null) throw new InvalidOperationException($"Texture '{Name}' has no PNG to go with a half-size copy.");
        var (w, h) = PngSize(Name + PictureHalver.HalfSuffix, halfPng);
        var (hw, hh) = PictureHalver.HalfSize(Width, Height);
        if (w != hw || h != hh)
            throw new InvalidDataException($"'{Name}{PictureHalver.HalfSuffix}' is {w}x{h}; half of '{Name}' ({Width}x{Height}) is {hw}x{hh}.");
        return new Texture(Name, Width, Height) { Png = Png, HalfPng = halfPng };
    }

    private static (int Width, int Height) PngSize(string name, byte[] png)
    {
        // Width and height sit in the IHDR chunk: signature (8), length (4), "IHDR" (4), then big-endian sizes.
        if (png.Length < 24 || png[0] != 0x89 || png[1] != (byte)'P' || png[2] != (byte)'N' || png[3] != (byte)'G'
            || png[12] != (byte)'I' || png[13] != (byte)'H' || png[14] != (byte)'D' || png[15] != (byte)'R')
            throw new InvalidDataException($"'{name}' is not a PNG image.");
        int w = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        int h = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        if (w <= 0 || h <= 0) throw new InvalidDataException($"'{name}' has an invalid size {w}x{h}.");
        return (w, h);
    }

    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        return new Texture(name, width, height) { Pixels = rgba };
    }

    /// <summary>Replaces the pixels of a pixel texture; the backend re-uploads before the next draw.</summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException($"Texture '{Name}' needs {Width * Height * 4} bytes of RGBA.", nameof(rgba));
        Pixels = rgba;
        Version++;
    }

    public override string ToString() => $"Texture {Name} {Width}x{Height}";
}
