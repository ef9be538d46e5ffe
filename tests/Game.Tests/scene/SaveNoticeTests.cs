/*
 * Checks that a failed write of the save brings up a label naming the error, and that the label
 * hides again after ShowFrames frames. A bare scene with one canvas is enough, because the notice
 * only needs the save and a place to draw.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Building;
using Xunit;

namespace Tumblepaw.Game.Tests.scene;

[Collection("Scene")]
public class SaveNoticeTests : IDisposable
{
    private readonly TestPlatform _platform = PlatformServices.ForTests();

    public void Dispose() => _platform.Dispose();

    [Fact]
    public void A_failed_save_shows_the_notice_for_a_few_seconds()
    {
        var scene = new Scene(_platform.CreateRegistry());
        var notice = SaveNotice.AddTo(UiBuild.Canvas(scene, "Canvas").Object, null);
        var label = notice.Object.GetComponent<Label>()!;
        scene.Step(2);
        Assert.False(label.Enabled);

        // Throwing from the writer's hook imitates a full disk.
        _platform.Save.Writer.StepHook = _ => throw new IOException("No space left on device");
        _platform.Save.Save("c", 1);
        // The flush forces the write, so it has failed before the next step.
        _platform.Save.Flush();
        scene.Step();

        Assert.True(label.Enabled);
        Assert.StartsWith(SaveNotice.Heading, label.Text);
        Assert.Contains("No space left on device", label.Text);
        scene.Step(notice.ShowFrames);
        Assert.False(label.Enabled);
    }
}
