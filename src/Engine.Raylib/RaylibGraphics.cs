using System.Numerics;
using Tumblepaw.Engine.Rendering;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RRect = Raylib_cs.Rectangle;
using Texture2D = Raylib_cs.Texture2D;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// <see cref="IGraphics"/> on Raylib. Textures and fonts are uploaded on first use and kept in their
/// <c>BackendHandle</c>; a texture whose <see cref="Texture.Version"/> moved is uploaded again.
/// Must be used on the thread that opened the window, between the host's begin and end of a frame.
/// </summary>
public sealed class RaylibGraphics : IGraphics, IDisposable
{
    private readonly List<TextureHandle> _textures = new();
    private readonly List<FontHandle> _fonts = new();
    private readonly List<RectF> _clips = new();

    internal sealed class TextureHandle
    {
        public required RaylibGraphics Owner;
        public Texture2D Gpu;
        public int Version;

        // Texels on the GPU per pixel of the picture: below 1 for a picture uploaded reduced.
        public float ScaleX = 1, ScaleY = 1;
        public bool Reduced => ScaleX < 1 || ScaleY < 1;
        public bool KeptReduced; // its whole picture would not decode
        public Task<Raylib_cs.Image>? Whole; // its whole picture, being decoded to go up in its place
    }

    internal sealed class FontHandle
    {
        public required RaylibGraphics Owner;
        public Raylib_cs.Font Gpu;
        public int BaseSize;
    }

    public int Width { get; private set; } = 1;
    public int Height { get; private set; } = 1;

    /// <summary>Textures currently on the GPU.</summary>
    public int UploadedTextures => _textures.Count;

    // Where the view sits in the window, for clips and clears, which work in window pixels.
    private int _viewX, _viewY, _windowHeight;

    /// <summary>The size of the view the next draws go to; the window host sets it every frame.</summary>
    public void SetViewSize(int width, int height) => SetView(0, 0, width, height, height);

    /// <summary>The view's place in the window (top-left origin) and the window's height.</summary>
    public void SetView(int x, int y, int width, int height, int windowHeight)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _viewX = x;
        _viewY = y;
        _windowHeight = Math.Max(windowHeight, y + Height);
    }

    public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint)
    {
        if (tint.A8 == 0) return; // unseen, and in software every covered pixel costs
        var gpu = Resolve(texture);
        var h = _lastHandle!;
        if (h.Reduced)
        {
            if (!h.KeptReduced && (h.Whole != null || PictureDetail.TooCoarse(destination.Width, source.Width * h.ScaleX)
                || PictureDetail.TooCoarse(destination.Height, source.Height * h.ScaleY)))
                gpu = UploadWhole(texture, h);
            if (h.Reduced) source = new RectF(source.X * h.ScaleX, source.Y * h.ScaleY, source.Width * h.ScaleX, source.Height * h.ScaleY);
        }
        // Raylib places the origin point at the destination's x, y.
        RL.DrawTexturePro(gpu,
            new RRect(source.X, source.Y, source.Width, source.Height),
            new RRect(destination.X + origin.X, destination.Y + origin.Y, destination.Width, destination.Height),
            origin, rotation, ToRaylib(tint));
    }

    public void FillRectangle(RectF rect, Color color)
    {
        if (color.A8 == 0) return;
        // Drawing is done in software where there is no GPU, so a fill of the whole view becomes a clear.
        if (color.A8 == 255 && _clips.Count == 0 && rect.X <= 0 && rect.Y <= 0 && rect.XMax >= Width && rect.YMax >= Height)
        {
            ClearView(ToRaylib(color));
            return;
        }
        RL.DrawRectangleRec(new RRect(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));
    }

    private void ClearView(RColor color)
    {
        Scissor(new RectF(0, 0, Width, Height));
        RL.ClearBackground(color);
        EndScissor();
    }

    public void FillCircle(Vector2 center, float radius, Color color) => RL.DrawCircleV(center, radius, ToRaylib(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => RL.DrawLineEx(from, to, thickness, ToRaylib(color));

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        Rlgl.Begin(0x0004); // triangles
        Vertex(a, ca); Vertex(b, cb); Vertex(c, cc);
        Vertex(a, ca); Vertex(c, cc); Vertex(d, cd);
        Rlgl.End();
    }

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Strings and spans take one path: encoded into a buffer kept between calls, so text drawn every frame
    // costs no memory, managed or native.
    public void DrawText(Font? font, string text, Vector2 position, float fontSize, Color color) =>
        DrawText(font, text.AsSpan(), position, fontSize, color);

    public unsafe void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        if (text.IsEmpty) return;
        var f = ResolveFont(font);
        fixed (byte* p = Utf8(text)) RL.DrawTextEx(f, (sbyte*)p, position, fontSize, Spacing(font, fontSize), ToRaylib(color));
    }

    public Vector2 MeasureText(Font? font, string text, float fontSize) => MeasureText(font, text.AsSpan(), fontSize);

    public unsafe Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return new Vector2(0, fontSize);
        var f = ResolveFont(font);
        fixed (byte* p = Utf8(text)) return RL.MeasureTextEx(f, (sbyte*)p, fontSize, Spacing(font, fontSize));
    }

    private byte[] _utf8 = new byte[256];

    /// <summary>The text as NUL-terminated UTF-8 in the kept buffer, grown when a longer text comes.</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int most = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < most) _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        int length = System.Text.Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }

    // The built-in font is drawn with a tenth of its size between letters; TrueType fonts carry their own.
    private static float Spacing(Font? font, float fontSize) => font == null ? fontSize / 10f : 0f;

    public void PushClip(RectF rect)
    {
        if (_clips.Count > 0)
        {
            var top = _clips[^1];
            float x0 = MathF.Max(top.X, rect.X), y0 = MathF.Max(top.Y, rect.Y);
            float x1 = MathF.Min(top.XMax, rect.XMax), y1 = MathF.Min(top.YMax, rect.YMax);
            rect = new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clips.Add(rect);
        Scissor(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0) Scissor(_clips[^1]);
        else EndScissor();
    }

    // In window pixels from the bottom, as the view may sit anywhere in the window.
    private void Scissor(RectF r)
    {
        Rlgl.DrawRenderBatchActive();
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.Width), h = (int)MathF.Ceiling(r.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_viewX + x, _windowHeight - (_viewY + y + h), w, h);
    }

    private static void EndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Ends any clip left open by a pass, so a frame never leaks into the next.</summary>
    internal void ResetClips()
    {
        if (_clips.Count == 0) return;
        _clips.Clear();
        EndScissor();
    }

    internal static RColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => v >= 1f ? (byte)255 : v > 0f ? (byte)(v * 255f + 0.5f) : (byte)0;

    /// <summary>Uploads the texture now if it is not on the GPU yet (or changed), so its first draw costs nothing extra.</summary>
    public void Preload(Texture texture) => Resolve(texture);

    /// <summary>Rasterises the font now if it has not been yet.</summary>
    public void Preload(Font font) => ResolveFont(font);

    private Texture? _lastTexture;
    private TextureHandle? _lastHandle;

    internal Texture2D Resolve(Texture texture)
    {
        // Consecutive draws mostly share one sheet.
        if (ReferenceEquals(texture, _lastTexture) && _lastHandle!.Version == texture.Version) return _lastHandle.Gpu;
        var gpu = ResolveSlow(texture);
        _lastTexture = texture;
        _lastHandle = (TextureHandle)texture.BackendHandle!;
        return gpu;
    }

    private Texture2D ResolveSlow(Texture texture)
    {
        if (texture.BackendHandle is TextureHandle h && h.Owner == this)
        {
            if (h.Version == texture.Version) return h.Gpu;
            if (texture.Pixels != null && h.Gpu.Width == texture.Width && h.Gpu.Height == texture.Height)
            {
                unsafe
                {
                    fixed (byte* p = texture.Pixels) RL.UpdateTexture(h.Gpu, p);
                }
                h.Version = texture.Version;
                return h.Gpu;
            }
            RL.UnloadTexture(h.Gpu);
            if (h.Whole != null) RL.UnloadImage(h.Whole.Result);
            _textures.Remove(h);
        }
        var gpu = Upload(texture);
        var handle = new TextureHandle
        {
            Owner = this, Gpu = gpu, Version = texture.Version,
            ScaleX = texture.Width > 0 ? (float)gpu.Width / texture.Width : 1,
            ScaleY = texture.Height > 0 ? (float)gpu.Height / texture.Height : 1,
        };
        _textures.Add(handle);
        texture.BackendHandle = handle;
        return handle.Gpu;
    }

    // A reduced picture drawn larger than it can carry goes up again whole, and stays whole. Its whole
    // picture is decoded on a worker meanwhile (decoding a big one here cost its frame 7 ms and more), and
    // the reduced one is drawn until then.
    private static unsafe Texture2D UploadWhole(Texture texture, TextureHandle h)
    {
        if (h.Whole == null)
        {
            if (texture.Png is not { } png)
            {
                h.KeptReduced = true;
                return h.Gpu;
            }
            h.Whole = Task.Run(() => RL.LoadImageFromMemory(".png", png));
        }
        if (!h.Whole.IsCompleted) return h.Gpu;
        var image = h.Whole.Result;
        h.Whole = null;
        if (image.Data == null)
        {
            h.KeptReduced = true;
            return h.Gpu;
        }
        var gpu = Smoothed(RL.LoadTextureFromImage(image));
        RL.UnloadImage(image);
        RL.UnloadTexture(h.Gpu);
        h.Gpu = gpu;
        h.ScaleX = h.ScaleY = 1;
        return gpu;
    }

    /// <summary>The size the texture has on the GPU, or null while it is not there.</summary>
    public (int Width, int Height)? GpuSize(Texture texture) =>
        texture.BackendHandle is TextureHandle h && h.Owner == this ? (h.Gpu.Width, h.Gpu.Height) : null;

    /// <summary>Bytes the texture will take on the GPU.</summary>
    public long UploadBytes(Texture texture) =>
        Decoded?.UploadBytes(texture) ?? (long)texture.Width * texture.Height * 4;

    /// <summary>Pictures decoded ahead of their upload, if the host has any; freed with this backend.</summary>
    public PictureDecoder? Decoded { get; set; }

    private unsafe Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        if (texture.Pixels == null && Decoded != null && Decoded.TryTake(texture, out var ready))
        {
            gpu = RL.LoadTextureFromImage(ready);
            RL.UnloadImage(ready);
        }
        else if (texture.Pixels != null)
        {
            fixed (byte* p = texture.Pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = p,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = RL.LoadTextureFromImage(image);
            }
        }
        else
        {
            var image = RL.LoadImageFromMemory(".png", texture.Png);
            if (image.Data == null)
            {
                // A picture that will not decode draws as a visible magenta block rather than stopping the game.
                Console.Error.WriteLine($"tumblepaw: could not decode {texture}; drawing a placeholder.");
                image = RL.GenImageColor(Math.Max(1, texture.Width), Math.Max(1, texture.Height), new RColor(255, 0, 255, 255));
            }
            gpu = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
        }
        return Smoothed(gpu);
    }

    private static Texture2D Smoothed(Texture2D gpu)
    {
        RL.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Bilinear);
        // Smoothing must not pull in the opposite edge of the picture.
        RL.SetTextureWrap(gpu, Raylib_cs.TextureWrap.Clamp);
        return gpu;
    }

    private Raylib_cs.Font ResolveFont(Font? font)
    {
        if (font == null) return RL.GetFontDefault();
        if (font.BackendHandle is FontHandle h && h.Owner == this) return h.Gpu;
        const int baseSize = 64;
        var gpu = RL.LoadFontFromMemory(".ttf", font.Ttf, baseSize, null, 0);
        if (gpu.Texture.Id == 0) gpu = RL.GetFontDefault();
        else RL.SetTextureFilter(gpu.Texture, Raylib_cs.TextureFilter.Bilinear);
        var handle = new FontHandle { Owner = this, Gpu = gpu, BaseSize = baseSize };
        _fonts.Add(handle);
        font.BackendHandle = handle;
        return gpu;
    }

    /// <summary>Frees every GPU texture and font this backend uploaded.</summary>
    public void Dispose()
    {
        _lastTexture = null;
        _lastHandle = null;
        Decoded?.Dispose();
        foreach (var h in _textures)
        {
            RL.UnloadTexture(h.Gpu);
            if (h.Whole != null) RL.UnloadImage(h.Whole.Result);
        }
        _textures.Clear();
        foreach (var f in _fonts)
            if (f.Gpu.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(f.Gpu);
        _fonts.Clear();
    }
}
