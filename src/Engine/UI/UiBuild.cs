using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>Shorthands for building UI trees in code (scenes, templates, tests). Rects are reference units, y up.</summary>
public static class UiBuild
{
    /// <summary>A root canvas object (with a stretched RectTransform so children can anchor to it).</summary>
    public static Canvas Canvas(Scene scene, string name, int sortingOrder = 0, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element placed by a plain rect of its parent (anchors and pivot at the bottom-left).</summary>
    public static RectTransform Element(SceneObject parent, string name, RectF rect)
    {
        var o = parent.Scene.CreateObject(name, parent);
        return o.AddComponent<RectTransform>().SetBottomLeftRect(rect.X, rect.Y, rect.Width, rect.Height);
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Stretched(SceneObject parent, string name)
    {
        var o = parent.Scene.CreateObject(name, parent);
        return o.AddComponent<RectTransform>().Stretch();
    }

    public static Image Image(SceneObject parent, string name, RectF rect, Color color, Sprite? sprite = null)
    {
        var image = Element(parent, name, rect).Object.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Label Label(SceneObject parent, string name, RectF rect, string text, float fontSize, Color color, Font? font = null,
        HorizontalAlign hAlign = HorizontalAlign.Center, VerticalAlign vAlign = VerticalAlign.Middle)
    {
        var label = Element(parent, name, rect).Object.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Font = font;
        label.HorizontalAlign = hAlign;
        label.VerticalAlign = vAlign;
        return label;
    }

    /// <summary>A button on a solid (or sprite) image; <paramref name="onClick"/> is bound as an authored listener.</summary>
    public static Button Button(SceneObject parent, string name, RectF rect, Color color, Action? onClick = null, Sprite? sprite = null)
    {
        var image = Image(parent, name, rect, color, sprite);
        var button = image.Object.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddAuthoredListener(onClick);
        return button;
    }

    /// <summary>
    /// A horizontal scroll view at <paramref name="rect"/> with a content child "Content" of
    /// <paramref name="contentWidth"/> spanning the viewport's height, its left edge at the viewport's left.
    /// </summary>
    public static ScrollView ScrollView(SceneObject parent, string name, RectF rect, float contentWidth)
    {
        var viewport = Element(parent, name, rect).Object;
        var content = viewport.Scene.CreateObject("Content", viewport).AddComponent<RectTransform>()
            .Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(contentWidth, 0));
        var view = viewport.AddComponent<ScrollView>();
        view.Content = content;
        return view;
    }
}
