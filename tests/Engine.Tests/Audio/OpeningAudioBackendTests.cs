/*
 * Checks that OpeningAudioBackend, given a task for a device, holds back a sound until the task
 * completes and then plays it there. The test completes the task by hand and plays from a second
 * thread, because the first call blocks its caller.
 */
using Tumblepaw.Engine.Audio;
using Xunit;

namespace Tumblepaw.Engine.Tests.Audio;

[Collection("Scene")]
public class OpeningAudioBackendTests
{
    private static readonly AudioClip Die = AudioClip.FromSamples("Sound/Die", new short[4410]);

    [Fact]
    public void A_sound_played_while_the_device_opens_waits_for_it_and_then_plays_on_it()
    {
        var device = new TaskCompletionSource<IAudioBackend>(TaskCreationOptions.RunContinuationsAsynchronously);
        var opening = new OpeningAudioBackend(device.Task);
        var scene = new Scene();
        scene.Services.Set<IAudioBackend>(opening);
        var fx = scene.CreateObject("Camera").AddComponent<EffectsSource>();

        var played = new Thread(() => fx.PlayOneShot(Die, 1));
        played.Start();
        Assert.False(played.Join(100)); // still waiting for the device

        var silent = new SilentAudioBackend(record: true);
        device.SetResult(silent);
        Assert.True(played.Join(5000));
        // Played after the join, so the order of the two volumes below is certain.
        fx.PlayOneShot(Die, 2);

        Assert.Same(silent, opening.Opened);
        Assert.Equal([1f, 2f], silent.Records.Select(r => r.Volume));
    }
}
