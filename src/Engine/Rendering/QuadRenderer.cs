using System.Numerics;

namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// A one-unit square centred on its object, stretched by the object's scale and filled with its
/// material's main texture (a plain colour when the material has none). Backdrops use it: scale it to the
/// view and swap the material's texture.
/// </summary>
public sealed class QuadRenderer : Renderer
{
    public Material? Material { get; set; }

    public override void Draw(IGraphics graphics, in WorldView view)
    {
        var m = Material;
        if (m == null || m.Color.A <= 0) return;
        var t = Transform;
        DrawPose(t, out var pos, out float turn);
        var scale = t.LossyScale;
        float ppu = view.PixelsPerUnit;
        var at = view.WorldToScreen(new Vector2(pos.X, pos.Y));
        float w = MathF.Abs(scale.X) * ppu, h = MathF.Abs(scale.Y) * ppu;
        float rotation = view.Roll - turn;
        var tex = m.MainTexture;
        if (tex != null)
        {
            var source = new RectF(0, 0, scale.X < 0 ? -tex.Width : tex.Width, scale.Y < 0 ? -tex.Height : tex.Height);
            var origin = new Vector2(w * 0.5f, h * 0.5f);
            graphics.DrawTexture(tex, source, new RectF(at.X - origin.X, at.Y - origin.Y, w, h), origin, rotation, m.Color);
            return;
        }
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        var ax = new Vector2(cos, sin) * (w * 0.5f);
        var ay = new Vector2(-sin, cos) * (h * 0.5f);
        var c = m.Color;
        graphics.FillQuad(at - ax - ay, at + ax - ay, at + ax + ay, at - ax + ay, c, c, c, c);
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        var scale = Transform.LossyScale;
        var pos = Transform.Position;
        float r = 0.5f * MathF.Sqrt(scale.X * scale.X + scale.Y * scale.Y);
        bounds = new RectF(pos.X - r, pos.Y - r, r * 2, r * 2);
        return true;
    }
}
