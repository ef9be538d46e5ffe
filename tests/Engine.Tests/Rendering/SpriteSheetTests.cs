using Tumblepaw.Engine.Rendering;
using Xunit;

namespace Tumblepaw.Engine.Tests.Rendering;

public class SpriteSheetTests
{
    private static readonly byte[] Png = TestPictures.Png(200, 100, TestPictures.Solid(200, 100, Color.White));

    private const string CatSidecar = """
        {
          "pivot": [0.5, 0.0],
          "ppu": 100,
          "frames": [
            {"name": "run_0", "x": 0, "y": 0, "w": 100, "h": 100},
            {"name": "run_1", "x": 100, "y": 0, "w": 100, "h": 100, "pivot": {"x": 0.25, "y": 0.75}},
          ],
          // comments and trailing commas are fine
          "animations": {
            "Run": {"frames": ["run_0", "run_1"], "fps": 12, "loop": true},
            "BlinkEye": {"frames": ["run_1"], "fps": 8, "loop": false},
            "Dead": {"frames": ["run_0"], "fps": "4", "loop": false}
          }
        }
        """;

    [Fact]
    public void Sidecar_gives_frames_pivots_and_a_controller_with_a_parameter_per_extra_animation()
    {
        var sheet = SpriteSheet.Parse("Image/Themecat/Default", Png, CatSidecar);

        Assert.Equal(2, sheet.Sprites.Count);
        Assert.Equal(new RectF(100, 0, 100, 100), sheet["run_1"].Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), sheet["run_0"].Pivot);
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.75f), sheet["run_1"].Pivot);
        Assert.Equal(12, sheet.Clips["Run"].Fps);
        Assert.Equal(4, sheet.Clips["Dead"].Fps);
        Assert.False(sheet.Clips["Dead"].Loop);
        var controller = Assert.IsType<AnimationController>(sheet.Controller);
        Assert.Same(sheet.Clips["Run"], controller.DefaultClip);
        Assert.Equal(["BlinkEye", "Dead"], controller.Parameters);
    }

    [Fact]
    public void Without_a_sidecar_the_whole_picture_is_one_centred_sprite_named_after_the_file()
    {
        var sheet = SpriteSheet.Parse("Image/Background/Sky", Png, null);
        var s = Assert.Single(sheet.Sprites);
        Assert.Equal("Sky", s.Name);
        Assert.Equal(new RectF(0, 0, 200, 100), s.Rect);
        Assert.Null(sheet.Controller);
    }

    [Theory]
    [InlineData("{", "(file)")]
    [InlineData("""{"ppu": 0}""", "'ppu'")]
    [InlineData("""{"pivot": "middle"}""", "'pivot'")]
    [InlineData("""{"frames": [{"name": "a", "x": 0, "y": 0, "w": 10}]}""", "'frames[0].h' is missing")]
    [InlineData("""{"frames": [{"name": "a", "x": 150, "y": 0, "w": 100, "h": 10}]}""", "outside the 200x100 picture")]
    [InlineData("""{"frames": [{"name": "a", "x": 0, "y": 0, "w": 1, "h": 1}, {"name": "a", "x": 0, "y": 0, "w": 1, "h": 1}]}""", "'frames[1].name' 'a' is used twice")]
    [InlineData("""{"frames": [{"name": "a", "x": 0, "y": 0, "w": 1, "h": 1}], "animations": {"Run": {"frames": ["b"]}}}""", "'animations.Run.frames[0]'")]
    [InlineData("""{"frames": [{"name": "a", "x": 0, "y": 0, "w": 1, "h": 1}], "animations": {"Run": {"frames": ["a"], "loop": "yes"}}}""", "'animations.Run.loop'")]
    public void Bad_sidecars_name_the_file_and_the_field(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => SpriteSheet.Parse("Image/Cat", Png, json));
        Assert.Contains("'Image/Cat.json'", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
