using Tumblepaw.Sessions;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>The medal chest's reward, the rating dialog and the new-version prompt (<see cref="PromptScript"/>), each
/// played headless first to learn its frame, then in the window.</summary>
[Collection("Scene")]
public class PromptScreenshotTests
{
    private readonly ITestOutputHelper _output;

    public PromptScreenshotTests(ITestOutputHelper output) => _output = output;

    private static long Rehearse(PromptScript plan)
    {
        long? frames = SessionPlay.Rehearse(plan, plan.Ready, 1200, out string open);
        Assert.True(frames != null, "the rehearsal never got there; open: " + open);
        return frames.Value;
    }

    private WindowShot Shoot(string file, PromptScript plan, long frames)
    {
        var shot = WindowShot.Take(file, (int)frames, plan);
        _output.WriteLine($"{file}: {shot.Path}");
        Assert.Equal(0, shot.ExitCode);
        Assert.NotNull(shot.Pixels);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        return shot;
    }

    /// <summary>Brightest of the picture's middle band: a revealed popup body is pale, the dimmed world is dark.</summary>
    private static int PaleMiddle(WindowShot shot)
    {
        // The grid has 52 rows of 60 points, 3,120 in all. A point counts when its channels sum to
        // more than 600 of 765, so (210, 210, 210) counts and (200, 200, 200) does not. The tests
        // ask for more than 50 such points.
        int pale = 0;
        for (int y = 350; y < 610; y += 5)
            for (int x = 120; x < 420; x += 5)
            {
                var (r, g, b, _) = shot.At(x, y);
                if (r + g + b > 600) pale++;
            }
        return pale;
    }

    [Fact]
    public void The_medal_chest_opens_and_reveals_a_new_cat()
    {
        TestDisplay.Require();
        // First the chest waiting on the start screen, shaking, with its notice.
        Shoot("chest-ready.png", PromptScript.ChestWaiting(), Rehearse(PromptScript.ChestWaiting()) + 30);

        long revealed = Rehearse(PromptScript.ChestOpened());
        var shot = Shoot("chest.png", PromptScript.ChestOpened(), revealed + 40);
        Assert.True(PaleMiddle(shot) > 50, "the reward popup's body is not there");
    }

    [Fact]
    public void The_rating_dialog_with_four_stars_chosen()
    {
        TestDisplay.Require();
        long chosen = Rehearse(PromptScript.Rate());
        var shot = Shoot("rate.png", PromptScript.Rate(), chosen + 40);
        Assert.True(PaleMiddle(shot) > 50, "the dialog's body is not there");
    }

    [Fact]
    public void The_new_version_prompt_at_start()
    {
        TestDisplay.Require();
        long shown = Rehearse(PromptScript.NewVersion());
        var shot = Shoot("update.png", PromptScript.NewVersion(), shown + 60);
        Assert.True(PaleMiddle(shot) > 50, "the prompt's body is not there");
    }
}
