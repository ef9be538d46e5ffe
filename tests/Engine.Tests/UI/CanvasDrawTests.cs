/*
 * Checks what canvases send to the renderer. The tests build a small UI tree, pass the scene to
 * Draw and compare the recorded calls by kind, bounds, colour and order. Canvas rects are measured
 * from the bottom left with y going up, while recorded bounds have y going down, so ViewRect
 * converts the expected rects. The final test also sends a tap through a HeadlessRunner, to show
 * that input follows the same order as drawing.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;
using Xunit;
using static Tumblepaw.Engine.Tests.UI.UiTestKit;

namespace Tumblepaw.Engine.Tests.UI;

[Collection("Scene")]
public class CanvasDrawTests
{
    [Fact]
    public void First_canvas_adds_the_ui_pass_above_the_world()
    {
        var scene = new Scene();
        // The UI system must not exist before a canvas needs it; creating the canvas is what
        // brings in the system and its draw pass.
        Assert.Null(scene.TryGetSystem<UiSystem>());
        UiBuild.Canvas(scene, "canvas");

        var pass = Assert.Single(scene.GetSystem<DrawPasses>().Passes);
        Assert.Equal(100, pass.Order);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_enable_order_and_children_after_parents()
    {
        var scene = new Scene();
        var top = UiBuild.Canvas(scene, "top", sortingOrder: 2);
        var lowA = UiBuild.Canvas(scene, "lowA", sortingOrder: 1);
        var lowB = UiBuild.Canvas(scene, "lowB", sortingOrder: 1);
        // The red byte of each colour is the position expected in the first drawing. The images
        // are created in another order, so creation order alone cannot pass the test.
        var parent = UiBuild.Image(top.Object, "parent", new RectF(0, 0, 10, 10), Color.FromBytes(3, 0, 0));
        UiBuild.Image(parent.Object, "child", new RectF(0, 0, 10, 10), Color.FromBytes(4, 0, 0));
        UiBuild.Image(top.Object, "sibling", new RectF(0, 0, 10, 10), Color.FromBytes(5, 0, 0));
        UiBuild.Image(lowA.Object, "a", new RectF(0, 0, 10, 10), Color.FromBytes(1, 0, 0));
        UiBuild.Image(lowB.Object, "b", new RectF(0, 0, 10, 10), Color.FromBytes(2, 0, 0));

        // The two canvases at order 1 come first, and their tie goes to the one enabled earlier.
        // Within the top canvas the child (4) is drawn before its parent's sibling (5), so the
        // tree is walked depth first.
        Assert.Equal([1, 2, 3, 4, 5], Rects(Draw(scene)).ConvertAll(c => (int)c.Color.R8));

        lowA.SortingOrder = 3; // the popup stack raises a canvas at run time
        // Order 3 puts lowA after the top canvas at 2. The rest keep their places.
        Assert.Equal([2, 3, 4, 5, 1], Rects(Draw(scene)).ConvertAll(c => (int)c.Color.R8));
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var outer = UiBuild.Stretched(canvas.Object, "outer");
        outer.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiBuild.Stretched(outer.Object, "inner");
        inner.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiBuild.Image(inner.Object, "dimmer", new RectF(0, 0, 1080, 1920), new Color(0, 0, 0, 0.8f));

        var call = Assert.Single(Rects(Draw(scene)));
        // Both group alphas and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, call.Color.A, 4);
    }

    [Fact]
    public void Hidden_objects_disabled_graphics_and_transparent_groups_draw_nothing()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var hidden = UiBuild.Image(canvas.Object, "hidden", new RectF(0, 0, 10, 10), Color.Red);
        UiBuild.Image(hidden.Object, "under hidden", new RectF(0, 0, 10, 10), Color.Red);
        // Set after the child was added: switching off the parent must hide the child too,
        // although the child was not touched.
        hidden.Object.SetActive(false);
        UiBuild.Image(canvas.Object, "disabled", new RectF(0, 0, 10, 10), Color.Red).Enabled = false;
        var faded = UiBuild.Stretched(canvas.Object, "faded");
        // A group at alpha 0 has to skip its graphics altogether. Drawing them fully transparent
        // would still record calls and fail the check below.
        faded.Object.AddComponent<CanvasGroup>().Alpha = 0;
        UiBuild.Image(faded.Object, "under faded", new RectF(0, 0, 10, 10), Color.Red);
        var off = UiBuild.Canvas(scene, "off canvas");
        UiBuild.Image(off.Object, "on off canvas", new RectF(0, 0, 10, 10), Color.Red);
        // Disabling the Canvas component is enough to stop its graphics, while its object stays
        // active.
        off.Enabled = false;

        Assert.Empty(Draw(scene).Calls);
    }

    /// <summary>
    /// The width follows from 200 * fill. An amount of 1.5 is held at the full 200, and 0 must draw
    /// nothing at all, not a rect of width 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 200f)]
    [InlineData(0.25f, 50f)]
    [InlineData(1.5f, 200f)]
    [InlineData(0f, 0f)]
    public void Fill_amount_draws_the_left_fraction_of_a_solid_rect_and_of_a_sprite(float fill, float width)
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var bar = UiBuild.Image(canvas.Object, "bar", new RectF(40, 100, 200, 20), Color.Green);
        var sprite = new Sprite("s", SolidTexture(64, 16), new RectF(0, 0, 64, 16), new Vector2(0.5f, 0.5f));
        var pic = UiBuild.Image(canvas.Object, "pic", new RectF(40, 200, 200, 20), Color.White, sprite);
        bar.FillAmount = fill;
        pic.FillAmount = fill;

        var calls = Draw(scene).Calls;

        // With no calls recorded, the indexing below would throw, so the empty case ends here.
        if (width == 0) { Assert.Empty(calls); return; }
        AssertRect(ViewRect(40, 100, width, 20), calls[0].Bounds);
        Assert.Equal(DrawKind.Texture, calls[1].Kind);
        AssertRect(ViewRect(40, 200, width, 20), calls[1].Bounds);
        // The source is cut by the same fraction as the target, so the sprite is cropped and not
        // squeezed. At a quarter fill that is 64 * 50 / 200 = 16 texels.
        AssertRect(new RectF(0, 0, 64 * width / 200, 16), calls[1].Source);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_in_the_middle_of_the_rect()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var sprite = new Sprite("s", SolidTexture(50, 100), new RectF(0, 0, 50, 100), new Vector2(0.5f, 0.5f));
        UiBuild.Image(canvas.Object, "pic", new RectF(0, 0, 400, 200), Color.White, sprite).PreserveAspect = true;

        // The rect allows a scale of 400 / 50 = 8 across but only 200 / 100 = 2 upwards. The
        // smaller one wins, giving 100 by 200, and centring leaves (400 - 100) / 2 = 150 on the
        // left.
        AssertRect(ViewRect(150, 0, 100, 200), Assert.Single(Draw(scene).Calls).Bounds);
    }

    [Fact]
    public void Raw_image_draws_its_uv_part_of_the_texture()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var raw = UiBuild.Element(canvas.Object, "raw", new RectF(10, 20, 30, 40)).Object.AddComponent<RawImage>();
        raw.Texture = SolidTexture(100, 50);
        // UvRect is in fractions of the texture, so 0.5 of a width of 100 starts the source at
        // pixel 50, and the full height is 50.
        raw.UvRect = new RectF(0.5f, 0, 0.5f, 1);

        var call = Assert.Single(Draw(scene).Calls);
        AssertRect(new RectF(50, 0, 50, 50), call.Source);
        AssertRect(ViewRect(10, 20, 30, 40), call.Bounds);
    }

    [Fact]
    public void Half_size_view_draws_everything_at_half_scale()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        UiBuild.Image(canvas.Object, "red", new RectF(40, 1700, 200, 160), Color.Red);

        var call = Assert.Single(Draw(scene, 540, 960).Calls);
        // The view is half of 1080 by 1920, so the scale is 0.5. The rect's top edge is at 1700 +
        // 160 = 1860, which is 60 below the canvas top and becomes y = 30.
        AssertRect(new RectF(20, 30, 100, 80), call.Bounds);
    }

    [Fact]
    public void Rotated_solid_image_is_drawn_as_a_turned_quad_and_a_sprite_with_a_clockwise_angle()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var box = UiBuild.Image(canvas.Object, "box", new RectF(500, 900, 80, 80), Color.Red);
        var rt = box.GetComponent<RectTransform>()!;
        // Turning about the middle keeps the square in place. The position refers to the pivot, so
        // it becomes 500 + 40 and 900 + 40.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(540, 940);
        box.Transform.LocalRotation = 90; // counter-clockwise, like the world
        var sprite = new Sprite("s", SolidTexture(8, 8), new RectF(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        UiBuild.Image(box.Object, "pic", new RectF(0, 0, 80, 80), Color.White, sprite);

        var calls = Draw(scene).Calls;

        // A turned solid box is sent as four corners. A square turned by 90 degrees covers the
        // same area again, so its bounds equal the unrotated rect apart from rounding.
        Assert.Equal(DrawKind.Quad, calls[0].Kind);
        AssertRect(ViewRect(500, 900, 80, 80), calls[0].Bounds, 0.01f);
        Assert.Equal(DrawKind.Texture, calls[1].Kind);
        // The sprite takes the angle from its parent. The sign flips because y points down in the
        // view, where positive angles turn clockwise.
        Assert.Equal(-90, calls[1].Rotation, 3);
    }

    [Fact]
    public void Rect_mask_clips_its_children()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "canvas");
        var mask = UiBuild.Element(canvas.Object, "mask", new RectF(100, 100, 300, 200));
        mask.Object.AddComponent<RectMask>();
        // The image reaches 100 past the 300 wide mask on the left and 200 past it on the right,
        // so it would show outside without clipping.
        UiBuild.Image(mask.Object, "wide", new RectF(-100, 0, 600, 200), Color.Red);

        var kinds = Draw(scene).Calls.ConvertAll(c => c.Kind);
        // The child is still drawn as one rectangle between the push and the pop. The pop matters
        // because a clip left in place would also cut whatever is drawn next.
        Assert.Equal([DrawKind.PushClip, DrawKind.Rectangle, DrawKind.PopClip], kinds);
        AssertRect(ViewRect(100, 100, 300, 200), Draw(scene).Calls[0].Bounds);
    }

    [Fact]
    public void A_nested_canvas_draws_and_takes_taps_in_its_own_order_inside_its_parent_layout()
    {
        var scene = new Scene();
        var baseCanvas = UiBuild.Canvas(scene, "base", sortingOrder: 1);
        baseCanvas.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var slot = UiBuild.Element(baseCanvas.Object, "slot", new RectF(100, 100, 400, 400));
        // Adding a Canvas to an element inside another canvas gives it a sorting order of its own,
        // while its position and group alpha still come from the parent.
        var overlay = slot.Object.AddComponent<Canvas>();
        overlay.SortingOrder = 3;
        int clicks = 0;
        UiBuild.Button(slot.Object, "pointer", new RectF(0, 0, 100, 100), Color.FromBytes(3, 0, 0, 255), () => clicks++);
        var middle = UiBuild.Canvas(scene, "middle", sortingOrder: 2);
        // The cover sorts between the base at 1 and the overlay at 3, so it hides the button
        // unless the nested order is honoured.
        UiBuild.Button(middle.Object, "cover", new RectF(0, 0, 1080, 1920), Color.FromBytes(2, 0, 0, 255));

        var rects = Rects(Draw(scene));
        Assert.Equal([2, 3], rects.ConvertAll(c => (int)c.Color.R8));
        AssertRect(ViewRect(100, 100, 100, 100), rects[1].Bounds);
        // The alpha of the group on the base canvas reaches through the nested canvas.
        Assert.Equal(0.5f, rects[1].Color.A, 3);

        var runner = new Tumblepaw.Engine.Hosting.HeadlessRunner(scene);
        // (150, 150) lies on both buttons, and the click has to go to the nested one, which is
        // drawn last.
        runner.Run(2, new Tumblepaw.Engine.Hosting.InputScript().Tap(1, View(150, 150)));
        Assert.Equal(1, clicks);
    }
}
