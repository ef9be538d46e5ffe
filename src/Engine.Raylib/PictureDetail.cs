using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// How much of a large picture's detail a view can show. The art is made for a 1920-pixel-tall view, so in
/// a smaller one the backdrops and the big UI pictures are always drawn shrunk; putting them on the GPU at
/// half size then shows the same and costs a quarter (in software GL the storage of one full-size backdrop
/// takes about 11 ms to set up). A reduced picture that turns out to be drawn larger than it can carry is
/// uploaded again at full size. Pictures smaller than <see cref="PictureHalver.LargePixels"/> (sprite frames,
/// icons) stay at full size.
/// </summary>
public sealed class PictureDetail
{
    /// <summary>The art's view height.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>How far a reduced picture may be enlarged on screen before it is put back at full size.</summary>
    public const float MaxEnlargement = 1.25f;

    private readonly bool _reduce;

    /// <param name="viewHeight">The view's height in pixels when the pictures are decoded.</param>
    public PictureDetail(float viewHeight) =>
        // At half size a picture drawn at the view's scale is enlarged by 2 × viewHeight / 1920.
        _reduce = viewHeight > 0 && 2f * viewHeight / ReferenceHeight <= MaxEnlargement;

    /// <summary>Full size everywhere, as where there is no view to go by.</summary>
    public static readonly PictureDetail Full = new(0);

    /// <summary>1 to keep the picture whole, 2 to upload it at half its width and height.</summary>
    public int Divisor(int width, int height) =>
        _reduce && PictureHalver.IsLarge(width, height) ? 2 : 1;

    /// <summary>
    /// True when a picture uploaded at <paramref name="texelsAcross"/> texels for a part of it drawn
    /// <paramref name="pixelsAcross"/> pixels wide would be enlarged more than it may be.
    /// </summary>
    public static bool TooCoarse(float pixelsAcross, float texelsAcross) =>
        MathF.Abs(pixelsAcross) > MaxEnlargement * MathF.Abs(texelsAcross);
}
