using Tumblepaw.Engine;
using Tumblepaw.Engine.Raylib;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Xunit;

namespace Tumblepaw.Window.Tests;

/// <summary>
/// In a window smaller than the art, a backdrop goes on the GPU at half size and draws as before; drawn
/// larger than half size can carry, it goes up again whole once a worker has decoded it whole, and is
/// drawn reduced until then.
/// </summary>
[Collection("Scene")]
public class PictureDetailWindowTests
{
    private sealed class Backdrop(Texture texture) : IDrawPass
    {
        public int Order => 0;
        public int Frame;
        public readonly List<(int Width, int Height)?> Sizes = new();

        public void Draw(IGraphics graphics)
        {
            // The host's look at what the first frame shows, before it, is no frame.
            if (graphics is not RaylibGraphics) return;
            Frame++;
            // Fitted to the view for three frames, then drawn at twice the view's size.
            float k = Frame <= 3 ? 1 : 2;
            graphics.DrawTexture(texture, new RectF(0, 0, texture.Width, texture.Height),
                new RectF(0, 0, graphics.Width * k, graphics.Height * k), default, 0, Color.White);
            Sizes.Add(((RaylibGraphics)graphics).GpuSize(texture));
        }
    }

    [Fact]
    public void A_backdrop_is_uploaded_at_half_size_in_a_small_window_and_whole_once_drawn_larger()
    {
        TestDisplay.Require();
        var store = new ResourceStore();
        var services = new ServiceRegistry();
        services.Set(store);
        Backdrop? pass = null;
        // Paced at 60 Hz (a logged run paces itself), so a busy machine's worker is not outrun by frames.
        var host = new WindowHost(new WindowOptions { Frames = 120, Hidden = true, Silent = true, FrameLog = new FrameTimeLog() });
        int code = host.Run(_ =>
        {
            var scene = new Scene();
            pass = new Backdrop(store.Load<Texture>("Image/Background/bg_1"));
            scene.GetSystem<DrawPasses>().Add(pass);
            return scene;
        }, services);

        Assert.Equal(0, code);
        Assert.Equal((1080, 1920), (pass!.Sizes[0]!.Value.Width * 2, pass.Sizes[0]!.Value.Height * 2));
        Assert.Equal(pass.Sizes[0], pass.Sizes[2]);
        // The frame that first draws it larger does not wait for the whole picture; a later one has it,
        // and it stays whole.
        Assert.Equal(pass.Sizes[0], pass.Sizes[3]);
        int whole = pass.Sizes.FindIndex(size => size == (1080, 1920));
        Assert.InRange(whole, 4, 119);
        Assert.All(pass.Sizes.Skip(whole), size => Assert.Equal((1080, 1920), size));
    }
}
