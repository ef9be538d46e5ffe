/*
 * Checks how WorldDrawPass turns a scene's sprites into draw calls: their order, what is left out,
 * and that repeated drawing allocates no memory. The helpers build a scene with a camera and named
 * sprites, and Drawn runs the pass against a recording graphics object and reads the texture names
 * back in call order. One test keeps its pass over several draws, so its later asserts also cover
 * how the pass reacts to changed layers and re-enabled objects. The Scene collection keeps xUnit
 * from running these tests in parallel with other classes of that collection.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Xunit;

namespace Tumblepaw.Engine.Tests.Rendering;

[Collection("Scene")]
public class WorldDrawPassTests
{
    private static (Scene, Camera) SceneWithCamera()
    {
        var scene = new Scene();
        var cam = scene.CreateObject("cam").AddComponent<Camera>();
        // Half the view height is 5 units, so a 540×960 target shows 5 × 540 / 960 = 2.8125 units
        // to each side of the camera.
        cam.OrthographicSize = 5;
        cam.BackgroundColor = Color.Blue;
        return (scene, cam);
    }

    private static SpriteRenderer Sprite(Scene scene, string name, int layer, int order, Vector3 pos = default)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = pos;
        var r = o.AddComponent<SpriteRenderer>();
        // The texture carries the object's name, which is how Drawn tells sprites apart. The
        // middle pivot puts half of the picture on each side of the position.
        r.Sprite = new Sprite(name, TestPictures.SolidTexture(name, 100, 100, Color.White), new RectF(0, 0, 100, 100), new Vector2(0.5f, 0.5f));
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void First_camera_joins_the_draw_passes_once_and_the_background_is_filled_first()
    {
        var (scene, _) = SceneWithCamera();
        scene.CreateObject("cam2").AddComponent<Camera>();
        Sprite(scene, "a", 0, 0);
        var g = new RecordingGraphics(540, 960);

        scene.GetSystem<DrawPasses>().DrawAll(g);

        // The second camera must not add a pass of its own; the two calls counted below are one
        // background and one sprite.
        Assert.Single(scene.GetSystem<DrawPasses>().Passes);
        Assert.Equal(DrawKind.Rectangle, g.Calls[0].Kind);
        Assert.Equal(new RectF(0, 0, 540, 960), g.Calls[0].Bounds);
        Assert.Equal(Color.Blue, g.Calls[0].Color);
        Assert.Equal(2, g.Calls.Count);
    }

    [Fact]
    public void Renderers_draw_by_layer_then_order_then_enable_order_and_follow_order_changes()
    {
        var (scene, _) = SceneWithCamera();
        var c = Sprite(scene, "c", 1, 0);
        Sprite(scene, "a", 0, 5);
        Sprite(scene, "b1", 0, 7);
        Sprite(scene, "b2", 0, 7);
        Sprite(scene, "z", -1, 100);
        var pass = scene.GetSystem<WorldDrawPass>();

        // z comes first despite order 100 because the layer is compared before the order; b1 and
        // b2 tie on both and keep the order they were enabled in.
        Assert.Equal(["z", "a", "b1", "b2", "c"], Drawn(pass));

        // The pass has already drawn once, so this passes only if a changed layer reorders
        // renderers it already knows.
        c.SortingLayer = -2;
        Assert.Equal(["c", "z", "a", "b1", "b2"], Drawn(pass));

        c.Object.SetActive(false);
        c.Object.SetActive(true); // re-enabled: last among equals
        // c was first enabled before b1 and b2, so once all three share layer 0 and order 7, only
        // the re-enabling can place it behind them.
        c.SortingLayer = 0;
        c.SortingOrder = 7;
        Assert.Equal(["z", "a", "b1", "b2", "c"], Drawn(pass));
    }

    [Fact]
    public void Renderers_outside_the_view_and_hidden_ones_are_skipped()
    {
        var (scene, _) = SceneWithCamera();
        Sprite(scene, "in", 0, 0, new Vector3(2, 0, 0));
        // The centre is outside the view but the left edge, 3.2 − 0.5 = 2.7, is inside 2.8125, so
        // culling has to go by the bounds and not by the position.
        Sprite(scene, "edge", 0, 0, new Vector3(3.2f, 0, 0)); // view is ±2.8 wide; half a unit of sprite pokes in
        Sprite(scene, "out", 0, 0, new Vector3(10, 0, 0));
        // It stands at the origin in full view, so only Visible can keep it out.
        Sprite(scene, "hidden", 0, 0).Visible = false;
        var pass = scene.GetSystem<WorldDrawPass>();

        Assert.Equal(["in", "edge"], Drawn(pass));
        Assert.Equal(2, pass.DrawnLastFrame);
    }

    [Fact]
    public void Without_a_camera_nothing_is_drawn()
    {
        var scene = new Scene();
        Sprite(scene, "a", 0, 0);
        var g = new RecordingGraphics();
        scene.GetSystem<WorldDrawPass>().Draw(g);
        Assert.Empty(g.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Drawing_allocates_nothing_even_when_renderers_join_or_leave(bool betweenSteps)
    {
        var (scene, _) = SceneWithCamera();
        for (int i = 0; i < 10; i++) Sprite(scene, "s" + i, i % 3, 10 - i);
        var flicker = Sprite(scene, "flicker", 1, 0).Object;
        var pass = scene.GetSystem<WorldDrawPass>();
        // This case blends between recorded steps, so RecordStep is measured along with Draw in
        // the loop below.
        if (betweenSteps) pass.Interpolation = 0.5f;
        var g = new CountingGraphics();
        // One draw with the flicker sprite and one without it come before the measuring, so what
        // these calls set up on first use is not counted.
        pass.Draw(g);
        flicker.SetActive(false);
        pass.Draw(g);

        long bytes = 0;
        for (int i = 0; i < 20; i++)
        {
            // The switch comes before the byte count is read, so only the pass's reaction to it is
            // measured. The sprite is off when the loop starts, so i = 0 turns it on and each
            // round changes its state.
            flicker.SetActive(i % 2 == 0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (betweenSteps) pass.RecordStep();
            pass.Draw(g);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, bytes);
        // Guards against a pass that allocates nothing because it draws nothing.
        Assert.True(g.Textures > 0);
    }

    /// <summary>Counts texture draws and keeps nothing, so it allocates nothing itself.</summary>
    private sealed class CountingGraphics : IGraphics
    {
        public int Textures;
        public int Width => 540;
        public int Height => 960;
        public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint) => Textures++;
        public void FillRectangle(RectF rect, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd) { }
        public void DrawText(Font? font, string text, Vector2 position, float fontSize, Color color) { }
        public Vector2 MeasureText(Font? font, string text, float fontSize) => default;
        public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) { }
        public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float fontSize) => default;
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    private static List<string> Drawn(WorldDrawPass pass)
    {
        var g = new RecordingGraphics(540, 960);
        pass.Draw(g);
        var names = new List<string>();
        // Calls are kept in draw order; the background rectangle is dropped by its kind.
        foreach (var call in g.Calls)
            if (call.Kind == DrawKind.Texture) names.Add(call.Texture!.Name);
        return names;
    }
}
