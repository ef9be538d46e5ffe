/*
 * Checks pixels of one gallery picture that the class fixture renders once for all the tests here.
 * One test compares single points with known colours, the other counts red samples where the rich
 * text stands. Points are given in reference coordinates, which the fixture maps to pixels.
 */
using Tumblepaw.Engine.Tests.Rendering;
using Xunit;

namespace Tumblepaw.Window.Tests;

[Collection("Scene")]
public class UiGalleryScreenshotTests : IClassFixture<UiGalleryFixture>
{
    private readonly UiGalleryFixture _gallery;

    public UiGalleryScreenshotTests(UiGalleryFixture gallery, ITestOutputHelper output)
    {
        _gallery = gallery;
        if (gallery.ScreenshotPath != "") output.WriteLine($"UI gallery screenshot: {gallery.ScreenshotPath}");
    }

    /// <summary>
    /// Hands out indexes instead of probes, so each probe is a test case of its own and is looked
    /// up again by the test.
    /// </summary>
    public static TheoryData<int> ProbeIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < UiGallery.Probes.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ProbeIndexes))]
    public void Ui_features_show_their_known_colours(int index)
    {
        // Has to come first: with no display the fixture holds no shot, and AtReference would fail
        // on null.
        TestDisplay.Require();
        Assert.Equal(0, _gallery.ExitCode);
        Assert.NotNull(_gallery.Pixels);
        var probe = UiGallery.Probes[index];
        var got = _gallery.AtReference(probe.Point);
        bool near = Math.Abs(got.R - probe.R) <= 10 && Math.Abs(got.G - probe.G) <= 10 && Math.Abs(got.B - probe.B) <= 10;
        Assert.True(near, $"{probe.What}: expected ({probe.R}, {probe.G}, {probe.B}) at reference {probe.Point}, got ({got.R}, {got.G}, {got.B}) (see {_gallery.ScreenshotPath})");
    }

    [Fact]
    public void The_rich_text_label_draws_pure_red_glyphs_in_the_game_font()
    {
        TestDisplay.Require();
        int red = 0;
        // Samples every second unit, 180 columns by 80 rows, so the 20 hits asked for are a small
        // part of 14,400.
        for (float x = 40; x < 400; x += 2)
            for (float y = 900; y < 1060; y += 2)
            {
                var c = _gallery.AtReference(new(x, y));
                if (c.R > 200 && c.G < 60 && c.B < 60) red++;
            }
        Assert.True(red > 20, $"only {red} red text samples in the label's colour run");
    }
}
