using Tumblepaw.Engine.Rendering;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Tumblepaw.Engine.Raylib.Tests;

/// <summary>Pictures decoded on workers, handed to the window's thread once each.</summary>
public class PictureDecoderTests
{
    // The library reports every picture on standard output, which the test runner reads too.
    static PictureDecoderTests() => RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);

    private static byte[] Png(int width, int height, byte green = 40)
    {
        var image = RL.GenImageColor(width, height, new Raylib_cs.Color((byte)200, green, (byte)40, (byte)255));
        var path = Path.Combine(Path.GetTempPath(), $"decoder-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(RL.ExportImage(image, path));
            return File.ReadAllBytes(path);
        }
        finally
        {
            RL.UnloadImage(image);
            File.Delete(path);
        }
    }

    [Fact]
    public void Pictures_decoded_ahead_are_handed_over_with_their_size_and_only_once()
    {
        // Each picture has its own size, so the 3 × 6 checked below proves that the third picture
        // came back and not another.
        var pictures = Enumerable.Range(1, 6).Select(i => Texture.FromPng($"p{i}", Png(i, 2 * i))).ToArray();
        using var decoder = new PictureDecoder();

        foreach (var p in pictures) decoder.DecodeLater(p);
        decoder.DecodeLater(pictures[0]); // a second request for the same picture is ignored
        decoder.WaitForQueued();

        foreach (var p in pictures) Assert.True(decoder.IsReady(p), $"{p} was not decoded");
        Assert.True(decoder.TryTake(pictures[2], out var image));
        Assert.Equal((3, 6), (image.Width, image.Height));
        RL.UnloadImage(image);
        Assert.False(decoder.IsClaimed(pictures[2]));
    }

    [Fact]
    public async Task Pictures_queued_from_several_threads_in_bursts_are_all_decoded()
    {
        var png = Png(8, 8);
        using var decoder = new PictureDecoder();
        var pictures = new Texture[4][];
        // Bursts with pauses between them: the few workers leave when the queue runs dry and must be
        // started again, or come back, for what arrives as they go.
        var senders = Enumerable.Range(0, 4).Select(t => Task.Run(async () =>
        {
            // Each sender writes only its own slot of the outer array, and the slots are read
            // after all senders have finished, so no lock is needed.
            pictures[t] = Enumerable.Range(0, 60).Select(i => Texture.FromPng($"s{t}-{i}", png)).ToArray();
            for (int i = 0; i < 60; i++)
            {
                decoder.DecodeLater(pictures[t][i]);
                if (i % 10 == 9) await Task.Delay(1, TestContext.Current.CancellationToken);
            }
        }, TestContext.Current.CancellationToken)).ToArray();
        await Task.WhenAll(senders).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        // WaitForQueued blocks without a limit of its own. Running it as a task with a timeout
        // makes a picture stranded in the queue fail the test instead of hanging it.
        await Task.Run(decoder.WaitForQueued, TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.All(pictures.SelectMany(p => p), p => Assert.True(decoder.IsReady(p), $"{p} was not decoded"));
        foreach (var p in pictures.SelectMany(p => p))
        {
            Assert.True(decoder.TryTake(p, out var image));
            RL.UnloadImage(image);
        }
    }

    [Fact]
    public void A_picture_no_worker_has_started_on_is_decoded_by_the_taker()
    {
        var picture = Texture.FromPng("late", Png(4, 4));
        using var decoder = new PictureDecoder();

        Assert.False(decoder.IsClaimed(picture));
        // Nothing was queued, so TryTake decodes the picture itself on the calling thread.
        Assert.True(decoder.TryTake(picture, out var image));
        Assert.Equal(4, image.Width);
        RL.UnloadImage(image);
    }

    // A large picture a small view draws halved comes from the copy shipped at half size, not from halving
    // the whole one; a damaged copy falls back to halving.
    [Theory]
    [InlineData(false, 90)]
    [InlineData(true, 40)]
    public void A_picture_drawn_halved_is_decoded_from_its_shipped_half(bool damagedHalf, byte green)
    {
        var half = Png(512, 256, 90);
        var picture = Texture.FromPng("bg", Png(1024, 512)).WithHalf(damagedHalf ? half[..40] : half);
        using var decoder = new PictureDecoder { Detail = new PictureDetail(960) };

        Assert.True(decoder.TryTake(picture, out var image));
        Assert.Equal((512, 256), (image.Width, image.Height));
        Assert.Equal(green, RL.GetImageColor(image, 0, 0).G);
        RL.UnloadImage(image);
    }

    [Fact]
    public void A_damaged_picture_is_not_handed_over_and_leaves_the_uploader_to_draw_its_placeholder()
    {
        var whole = Png(16, 16);
        // Forty bytes hold the PNG signature and the header chunk, 33 bytes, but no pixel data.
        var damaged = Texture.FromPng("damaged", whole[..40]);
        using var decoder = new PictureDecoder();

        decoder.DecodeLater(damaged);
        decoder.WaitForQueued();

        // Ready means that decoding has ended, not that it succeeded; the failure shows in
        // TryTake.
        Assert.True(decoder.IsReady(damaged));
        Assert.False(decoder.TryTake(damaged, out _));
    }

    [Fact]
    public void Closing_with_decodes_queued_returns_without_decoding_what_has_not_started_and_frees_the_rest()
    {
        var png = Png(256, 256);
        var pictures = Enumerable.Range(0, 200).Select(i => Texture.FromPng($"q{i}", png)).ToArray();
        var decoder = new PictureDecoder();

        // Two hundred larger pictures make it likely that some are waiting and some in progress
        // when Dispose is called.
        foreach (var p in pictures) decoder.DecodeLater(p);
        decoder.Dispose();

        // Everything it was asked for is let go: decoded and freed, or dropped before it began.
        Assert.All(pictures, p => Assert.False(decoder.IsClaimed(p)));
    }
}
