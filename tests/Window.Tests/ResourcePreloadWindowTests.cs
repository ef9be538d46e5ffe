using Tumblepaw.Engine;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>
/// The host puts what the game loaded on the GPU before anything draws it: what the scene's build loaded
/// before the first frame, what a frame loads before the next one is drawn.
/// </summary>
[Collection("Scene")]
public class ResourcePreloadWindowTests
{
    [Fact]
    public void Textures_and_fonts_the_game_loaded_are_uploaded_before_they_are_ever_drawn()
    {
        TestDisplay.Require();
        var store = new ResourceStore();
        var services = new ServiceRegistry();
        services.Set(store);
        Texture? built = null, loadedInStep = null;
        Font? font = null;
        int frame = 0;
        bool builtUp = false, fontUp = false, stepLoadUpAtOnce = true, stepLoadUpNextFrame = false;

        var host = new WindowHost(new WindowOptions { Frames = 3, Hidden = true, Silent = true })
        {
            AfterStep = _ =>
            {
                frame++;
                if (frame == 1)
                {
                    builtUp = built!.BackendHandle != null;
                    fontUp = font!.BackendHandle != null;
                    loadedInStep = store.Load<Texture>("Image/UI/halo");
                    stepLoadUpAtOnce = loadedInStep.BackendHandle != null;
                }
                else if (frame == 2) stepLoadUpNextFrame = loadedInStep!.BackendHandle != null;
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
        Assert.True(builtUp, "a texture loaded while the scene was built was not uploaded before the first frame");
        Assert.True(fontUp, "a font loaded while the scene was built was not rasterised before the first frame");
        Assert.False(stepLoadUpAtOnce);
        Assert.True(stepLoadUpNextFrame, "a texture loaded in a frame was not uploaded before the next");
    }
}
