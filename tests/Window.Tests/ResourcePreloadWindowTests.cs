using Tumblepaw.Engine;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>
/// The host puts what the game loaded on the GPU ahead of its first draw, without holding the start or a
/// frame for it: fonts before the first frame, pictures decoded off the window's thread and uploaded in
/// the frames that follow, whether the build or a frame loaded them.
/// </summary>
[Collection("Scene")]
public class ResourcePreloadWindowTests
{
    private const int Frames = 8;
    private const int WithinFrames = 4;

    [Fact]
    public void Textures_and_fonts_the_game_loaded_are_uploaded_within_a_few_frames_without_being_drawn()
    {
        TestDisplay.Require();
        var store = new ResourceStore();
        var services = new ServiceRegistry();
        services.Set(store);
        Texture? built = null, loadedInStep = null;
        Font? font = null;
        int frame = 0, loadedAt = 0, builtUpAt = -1, stepLoadUpAt = -1;
        bool fontUp = false;

        // Paced at 60 Hz as a player's frames are: unpaced, a few frames can pass before a busy machine's
        // decoder has finished one picture.
        var host = new WindowHost(new WindowOptions { Frames = Frames, Hidden = true, Silent = true, FrameLog = new FrameTimeLog() })
        {
            AfterStep = _ =>
            {
                frame++;
                if (frame == 1) fontUp = font!.BackendHandle != null;
                if (builtUpAt < 0 && built!.BackendHandle != null) builtUpAt = frame;
                if (frame == 2)
                {
                    loadedInStep = store.Load<Texture>("Image/UI/halo");
                    loadedAt = frame;
                }
                else if (loadedInStep != null && stepLoadUpAt < 0 && loadedInStep.BackendHandle != null) stepLoadUpAt = frame;
            },
        };
        int code = host.Run(_ =>
        {
            // Loaded, never drawn: nothing in this scene shows them.
            built = store.Load<Texture>("Image/UI/panel");
            font = store.Load<Font>("Fonts/Comfortaa-Bold");
            return new Scene();
        }, services);

        Assert.Equal(0, code);
        Assert.True(fontUp, "a font loaded while the scene was built was not rasterised before the first frame");
        Assert.InRange(builtUpAt, 1, WithinFrames);
        Assert.InRange(stepLoadUpAt, loadedAt + 1, loadedAt + WithinFrames);
    }
}
