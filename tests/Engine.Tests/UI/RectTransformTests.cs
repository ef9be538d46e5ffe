/*
 * Checks the geometry of UI elements on a canvas of 1080 × 1920 units with y up: rects from
 * anchors, pivot, position and size, then nesting, scale and the conversion between canvas and
 * view points. The tests build a canvas in a fresh scene, and those on elements hang them below
 * it. Results are read back from the transforms or the canvas, except in the scale test, which
 * draws the scene and compares the recorded rectangles.
 */
using System.Numerics;
using Tumblepaw.Engine.UI;
using Xunit;
using static Tumblepaw.Engine.Tests.UI.UiTestKit;

namespace Tumblepaw.Engine.Tests.UI;

[Collection("Scene")]
public class RectTransformTests
{
    /// <summary>
    /// The size is the span between the anchors plus sizeDelta, and the rect's pivot point lies at
    /// anchoredPosition from the matching point of that span. In the last row the anchors span x
    /// 270 to 810, so the width is 540 + 0 and the left edge is 270 + 10 = 280.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => rect in the 1080 × 1920 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new RectF(440, 910, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(40, 1700), new(200, 160), new RectF(40, 1700, 200, 160) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new RectF(970, 1850, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new RectF(20, 20, 1040, 1880) },
        { new(0, 1), Vector2.One, new(0.5f, 1), new(0, -50), new(-100, 200), new RectF(50, 1670, 980, 200) },
        { new(0.25f, 0), new(0.75f, 0), new(0, 0), new(10, 30), new(0, 80), new RectF(280, 30, 540, 80) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_size_and_position_place_the_rect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size, RectF expected)
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var rt = scene.CreateObject("e", canvas.Object).AddComponent<RectTransform>().Set(anchorMin, anchorMax, pivot, pos, size);

        AssertRect(expected, rt.Rect);
    }

    [Fact]
    public void Nested_elements_lay_out_inside_their_parent_rect()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var panel = UiBuild.Element(canvas.Object, "panel", new RectF(100, 200, 400, 300));
        var inner = UiBuild.Stretched(panel.Object, "inner");
        inner.SizeDelta = new Vector2(-20, -20);
        var corner = scene.CreateObject("corner", inner.Object).AddComponent<RectTransform>()
            .Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(50, 40));

        // The inner rect loses 10 on each side of the panel, so its top-right corner is (490,
        // 490), and the corner element reaches 50 left and 40 down from there.
        AssertRect(new RectF(110, 210, 380, 280), inner.Rect);
        AssertRect(new RectF(440, 450, 50, 40), corner.Rect);
    }

    [Fact]
    public void Scale_shrinks_the_element_and_its_children_about_its_pivot()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var body = UiBuild.Image(canvas.Object, "body", new RectF(100, 100, 200, 100), Color.Red);
        body.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        body.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200, 150); // same rect, pivot at its centre
        UiBuild.Image(body.Object, "child", new RectF(0, 0, 100, 100), Color.Blue);
        body.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        var rects = Rects(Draw(scene));

        // Halving about the centre (200, 150) leaves 100 × 50 with its corner at (150, 125). The
        // child keeps to that corner and its 100 × 100 becomes 50 × 50.
        AssertRect(ViewRect(150, 125, 100, 50), rects[0].Bounds);
        AssertRect(ViewRect(150, 125, 50, 50), rects[1].Bounds);
    }

    [Fact]
    public void Canvas_position_follows_the_pivot_and_can_be_set()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var panel = UiBuild.Element(canvas.Object, "panel", new RectF(100, 100, 400, 400));
        var label = scene.CreateObject("label", panel.Object).AddComponent<RectTransform>();

        // A new RectTransform sits centred in its parent: 100 + 400 / 2 = 300. Moving it to (540,
        // 1200) then gives an anchored position of (540 - 300, 1200 - 300).
        Assert.Equal(new Vector2(300, 300), label.CanvasPosition);
        label.CanvasPosition = new Vector2(540, 1200);
        Assert.Equal(new Vector2(540, 1200), label.CanvasPosition);
        Assert.Equal(new Vector2(240, 900), label.AnchoredPosition);
    }

    [Fact]
    public void View_and_canvas_points_convert_both_ways_at_the_view_scale()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        scene.GetSystem<UiSystem>().SetViewSize(540, 960);

        // The view is half the canvas size and its y runs down: 100 / 0.5 = 200 across, and 200 /
        // 0.5 = 400 from the top.
        Assert.Equal(new Vector2(200, 1920 - 400), canvas.ViewToCanvas(new Vector2(100, 200)));
        Assert.Equal(new Vector2(100, 200), canvas.CanvasToView(new Vector2(200, 1520)));
    }
}
