/*
 * Checks SpriteSheet.Parse, which turns a picture and an optional JSON sidecar into sprites, clips
 * and an AnimationController. The first tests read valid sidecars and check the values and the
 * defaults for fields left out. The two theories feed in one bad sidecar per row and expect a
 * ResourceFormatException whose element path points at the wrong field. The same 200x100 picture
 * is used throughout, and limits on frames and borders are measured against it.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Xunit;

namespace Tumblepaw.Engine.Tests.Rendering;

public class SpriteSheetTests
{
    /// <summary>
    /// The size matters: rows below count on 200x100 for their "outside the picture" and "do not
    /// fit" messages.
    /// </summary>
    private static readonly byte[] Png = TestPictures.Png(200, 100, TestPictures.Solid(200, 100, Color.White));

    /// <summary>
    /// Run, the default, is listed last and the parameters are in another order than the
    /// animations, so the test can tell name lookup from position. The "artist" key is unknown to
    /// the parser and must be passed over without an error.
    /// </summary>
    private const string CatSidecar = """
        {
          "ppu": 50,
          "pivot": [0.5, 0.0],
          "frames": [
            {"name": "run_0", "x": 0, "y": 0, "w": 100, "h": 100},
            {"name": "run_1", "x": 100, "y": 0, "w": 100, "h": 100}
          ],
          "parameters": [{"name": "BlinkEye", "type": "bool", "default": false}, {"name": "Dead", "type": "bool", "default": true}],
          "defaultAnimation": "Run",
          "animations": {
            "Dead": {"frames": ["run_0"], "fps": 1, "loop": false, "whileTrue": "Dead", "priority": 2},
            "BlinkEye": {"frames": ["run_1", "run_0"], "fps": 8, "loop": true, "whileTrue": "BlinkEye", "priority": 1},
            "Run": {"frames": ["run_0", "run_1"], "fps": 12, "loop": true, "priority": 0}
          },
          "artist": "ignored"
        }
        """;

    [Fact]
    public void The_sidecar_gives_frames_pivot_ppu_and_a_controller_with_its_parameters()
    {
        var sheet = SpriteSheet.Parse("Image/Themecat/Default/cat", Png, CatSidecar);

        Assert.Equal(["run_0", "run_1"], [sheet.Sprites[0].Name, sheet.Sprites[1].Name]);
        Assert.Equal(new RectF(100, 0, 100, 100), sheet["run_1"].Rect);
        Assert.Equal(new Vector2(0.5f, 0f), sheet["run_0"].Pivot);
        Assert.Equal(50, sheet["run_1"].PixelsPerUnit);
        // 100 pixels at 50 pixels per unit make 2 world units.
        Assert.Equal(new Vector2(2, 2), sheet["run_1"].WorldSize);
        Assert.False(sheet.Clips["Dead"].Loop);
        Assert.Equal(8, sheet.Clips["BlinkEye"].Fps);

        var controller = Assert.IsType<AnimationController>(sheet.Controller);
        // The controller must hold the very clip objects the sheet lists, not equal copies.
        Assert.Same(sheet.Clips["Run"], controller.DefaultClip);
        Assert.Equal(["BlinkEye", "Dead"], controller.Parameters);
        // Defaults are looked up by index in the order of Parameters, so 0 is BlinkEye and 1 is
        // Dead.
        Assert.False(controller.DefaultOf(0));
        Assert.True(controller.DefaultOf(1));
    }

    [Fact]
    public void Slice_becomes_the_border_of_the_whole_picture_sprite()
    {
        // Slice values go left, top, right, bottom. With no frames listed, the whole picture
        // becomes the one sprite and takes the sheet's pivot and border.
        var sheet = SpriteSheet.Parse("Image/UI/panel", Png, """{"ppu": 100, "pivot": [0.25, 1], "slice": [10, 20, 30, 40]}""");

        var s = Assert.Single(sheet.Sprites);
        Assert.Equal("panel", s.Name);
        Assert.Equal(new SpriteBorder(10, 20, 30, 40), s.Border);
        Assert.Equal(new RectF(0, 0, 200, 100), s.Rect);
        Assert.Equal(new Vector2(0.25f, 1f), s.Pivot);
        // Without animations there is no controller at all, rather than an empty one.
        Assert.Null(sheet.Controller);
    }

    [Fact]
    public void Without_a_sidecar_the_whole_picture_is_one_centred_sprite_named_after_the_file()
    {
        var sheet = SpriteSheet.Parse("Image/Background/Sky", Png, null);
        var s = Assert.Single(sheet.Sprites);
        // The sprite's name is the last part of the resource path.
        Assert.Equal("Sky", s.Name);
        Assert.Equal(new RectF(0, 0, 200, 100), s.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), s.Pivot);
        Assert.True(s.Border.IsEmpty);
        Assert.Null(sheet.Controller);
    }

    [Fact]
    public void Without_defaultAnimation_the_first_animation_that_waits_for_no_parameter_is_the_default()
    {
        // Lit comes first but waits for "On", so it cannot be the default and Idle is taken. The
        // parameter has no "default" here, which is allowed.
        var sheet = SpriteSheet.Parse("Image/Effect/coin", Png, """
            {"frames": [{"name": "a", "x": 0, "y": 0, "w": 10, "h": 10}],
             "parameters": [{"name": "On", "type": "bool"}],
             "animations": {"Lit": {"frames": ["a"], "whileTrue": "On"}, "Idle": {"frames": ["a"]}}}
            """);
        Assert.Same(sheet.Clips["Idle"], sheet.Controller!.DefaultClip);
        // Idle gives neither fps nor loop, so these are the fallback values: 12 frames per second,
        // looping.
        Assert.Equal(12, sheet.Clips["Idle"].Fps);
        Assert.True(sheet.Clips["Idle"].Loop);
    }

    /// <summary>
    /// A piece of JSON without its outer braces, which the rows below join into a full sidecar so
    /// that their one bad field is not masked by missing frames. It must be a const to be used in
    /// an attribute, and the space after the opening quotes keeps the first quote of "frames" from
    /// being read as part of the delimiter.
    /// </summary>
    private const string OneFrame = """ "frames": [{"name": "a", "x": 0, "y": 0, "w": 1, "h": 1}] """;

    /// <summary>
    /// A row holds the sidecar, the path of the field to blame and a part of the message. Sums are
    /// checked as well as single values: borders 150 + 60 = 210 exceed the width of 200, and so
    /// does a frame at x 150 that is 100 wide. When a key is missing the path names the object that
    /// lacks it, as with 'h' in $.frames[0].
    /// </summary>
    [Theory]
    [InlineData("{", "$", "not valid JSON")]
    [InlineData("[1]", "$", "must be an object, was [1]")]
    [InlineData("""{"ppu": 0}""", "$.ppu", "must be between 0.01 and 100000, was 0")]
    [InlineData("""{"pivot": "middle"}""", "$.pivot", "must be [x, y]")]
    [InlineData("""{"slice": [1, 2, 3]}""", "$.slice", "must be [left, top, right, bottom]")]
    [InlineData("""{"slice": [150, 0, 60, 0]}""", "$.slice", "borders 150, 0, 60, 0 do not fit a 200x100 frame")]
    [InlineData("""{"frames": [{"name": "a", "x": 0, "y": 0, "w": 10}]}""", "$.frames[0]", "missing 'h'")]
    [InlineData("""{"frames": [{"name": "a", "x": 150, "y": 0, "w": 100, "h": 10}]}""", "$.frames[0]", "outside the 200x100 picture")]
    [InlineData("""{"frames": [{"name": "a", "x": 0, "y": 0, "w": 1, "h": 1}, {"name": "a", "x": 0, "y": 0, "w": 1, "h": 1}]}""", "$.frames[1].name", "'a' is used twice")]
    [InlineData("{" + OneFrame + """, "animations": {"Run": {"frames": ["b"]}}}""", "$.animations.Run.frames[0]", "names no frame")]
    [InlineData("{" + OneFrame + """, "animations": {"Run": {"frames": ["a"], "loop": "yes"}}}""", "$.animations.Run.loop", "must be true or false")]
    [InlineData("{" + OneFrame + """, "animations": {"Run": {"frames": ["a"], "whileTrue": "Dead"}}}""", "$.animations.Run.whileTrue", "names no parameter ('Dead')")]
    [InlineData("{" + OneFrame + """, "defaultAnimation": "Walk", "animations": {"Run": {"frames": ["a"]}}}""", "$.defaultAnimation", "names no animation")]
    [InlineData("{" + OneFrame + """, "parameters": [{"name": "Speed", "type": "float"}]}""", "$.parameters[0].type", "'float' is not supported")]
    [InlineData("{" + OneFrame + """, "parameters": [{"name": "Dead", "default": 1}]}""", "$.parameters[0].default", "must be true or false")]
    [InlineData("{" + OneFrame + """, "animations": {"Run": {"frames": ["a"], "priority": "high"}}}""", "$.animations.Run.priority", "must be a whole number")]
    public void Bad_sidecars_name_the_file_and_the_field(string json, string path, string problem)
    {
        var e = Assert.Throws<ResourceFormatException>(() => SpriteSheet.Parse("Image/Cat", Png, json));
        // The error names the sidecar, which is the resource path with ".json" added, and not the
        // picture.
        Assert.Equal("Image/Cat.json", e.FileName);
        Assert.Equal(path, e.ElementPath);
        Assert.Contains(problem, e.Problem);
        // The full message is put together from file, path and problem, so the three properties
        // and the text must agree.
        Assert.Equal($"Image/Cat.json: {path}: {e.Problem}", e.Message);
    }

    /// <summary>
    /// These rows are valid JSON with unusable values. 1e400 is too large for a double, while 1e39
    /// fits a double but not a float, whose limit is about 3.4e38, so finiteness must hold after
    /// narrowing too. 1e30 is a whole number but far outside the range of an int. A key repeated
    /// within "animations" must be reported and not silently replace the earlier one.
    /// </summary>
    [Theory]
    [InlineData("""{"ppu": 1e400}""", "$.ppu", "must be a finite number, was 1e400")]
    [InlineData("""{"ppu": -100}""", "$.ppu", "must be between 0.01 and 100000, was -100")]
    [InlineData("""{"ppu": 1e39}""", "$.ppu", "must be a finite number")]
    [InlineData("""{"pivot": [1e400, 0.5]}""", "$.pivot[0]", "must be a finite number, was 1e400")]
    [InlineData("""{"pivot": [0.5, -1e300]}""", "$.pivot[1]", "must be a finite number")]
    [InlineData("""{"pivot": [0.5, 1e6]}""", "$.pivot[1]", "must be between -16 and 16, was 1000000")]
    [InlineData("""{"slice": [1e400, 0, 0, 0]}""", "$.slice[0]", "must be a finite number")]
    [InlineData("""{"slice": [0, -1, 0, 0]}""", "$.slice[1]", "must be at least 0, was -1")]
    [InlineData("""{"frames": [{"name": "a", "x": -10, "y": 0, "w": 5, "h": 5}]}""", "$.frames[0].x", "must be between 0 and 200, was -10")]
    [InlineData("""{"frames": [{"name": "a", "x": 0, "y": 0, "w": -5, "h": 5}]}""", "$.frames[0].w", "must be between 0 and 200, was -5")]
    [InlineData("""{"frames": [{"name": "a", "x": 0, "y": 1e400, "w": 5, "h": 5}]}""", "$.frames[0].y", "must be a finite number")]
    [InlineData("""{"frames": [{"name": "a", "x": 0, "y": 0, "w": 5, "h": 5, "pivot": [0, 1e400]}]}""", "$.frames[0].pivot[1]", "must be a finite number")]
    [InlineData("{" + OneFrame + """, "animations": {"Run": {"frames": ["a"]}, "Run": {"frames": ["a"], "fps": 3}}}""", "$.animations.Run", "animation 'Run' is declared twice")]
    [InlineData("{" + OneFrame + """, "animations": {"Run": {"frames": ["a"], "fps": 1e400}}}""", "$.animations.Run.fps", "must be a finite number")]
    [InlineData("{" + OneFrame + """, "animations": {"Run": {"frames": ["a"], "fps": 0}}}""", "$.animations.Run.fps", "must be positive")]
    [InlineData("{" + OneFrame + """, "animations": {"Run": {"frames": ["a"], "priority": 1e30}}}""", "$.animations.Run.priority", "must be a whole number")]
    [InlineData("{" + OneFrame + """, "parameters": [{"name": "Dead"}, {"name": "Dead"}]}""", "$.parameters[1].name", "'Dead' is declared twice")]
    public void Nonsense_values_are_refused(string json, string path, string problem)
    {
        var e = Assert.Throws<ResourceFormatException>(() => SpriteSheet.Parse("Image/Cat", Png, json));
        Assert.Equal(path, e.ElementPath);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void Many_parameters_and_animations_are_checked_without_comparing_every_pair()
    {
        // Each name is checked against a set, so a wide sidecar is refused (or read) at once.
        var many = string.Join(", ", Enumerable.Range(0, 50_000).Select(i => $$"""{"name": "p{{i}}"}"""));
        // The names p0 to p49999 fill indexes 0 to 49999, so the repeated p7 sits at index 50000,
        // and the error must point at the repeat, not at the first use.
        var json = "{" + OneFrame + ", \"parameters\": [" + many + ", {\"name\": \"p7\"}]}";
        var e = Assert.Throws<ResourceFormatException>(() => SpriteSheet.Parse("Image/Cat", Png, json));
        Assert.Equal("$.parameters[50000].name", e.ElementPath);
    }

    [Fact]
    public void An_unknown_frame_is_named_with_the_frames_there_are()
    {
        var sheet = SpriteSheet.Parse("Image/Themecat/Default/cat", Png, CatSidecar);
        var e = Assert.Throws<KeyNotFoundException>(() => sheet["run_9"]);
        // The message must give both the name asked for and the sheet's frames in their order, so
        // a misspelt name can be put right from the error alone.
        Assert.Contains("'run_9'", e.Message);
        Assert.Contains("run_0, run_1", e.Message);
    }
}
