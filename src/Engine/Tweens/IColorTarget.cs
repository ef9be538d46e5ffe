namespace Tumblepaw.Engine.Tweens;

/// <summary>Something with a colour that tweens can change (sprite renderers, images, labels).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
