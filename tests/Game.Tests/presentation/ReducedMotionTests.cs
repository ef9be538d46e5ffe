/*
 * Plays the same level under different player settings and compares the results. Play runs one
 * whole session and returns a record of it, and the tests only compare such records. Both sessions
 * get the same input, so a difference between them comes from the settings.
 */
using System.Numerics;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.presentation;

/// <summary>The player's settings change what is drawn and how fast the window steps, never the game.</summary>
[Collection("Scene")]
public class ReducedMotionTests
{
    /// <summary>
    /// DeathFrame is -1 when the cat did not die. The theory rules that out first, since two
    /// sessions without a death would have equal values here.
    /// </summary>
    private sealed record Played(List<Vector3> Cat, float MostRoll, long DeathFrame, byte[] Save);

    // A run that dies at the first wall and goes on to the game over; the cat's place every frame and the camera's roll.
    private static Played Play(PlayerSettings settings)
    {
        using var run = new GameRun(new Dictionary<int, string> { [0] = LevelFixtures.Wall(height: 2) });
        // Set before the start, so the whole session runs under these settings.
        run.Platform.Settings.SetPlayer(settings);
        run.Start();
        run.StartRun();
        var cat = new List<Vector3>();
        float most = 0;
        long death = -1;
        // A fixed number of frames, not a stop at the death, gives both lists the same length and
        // compares what follows the death too.
        for (int i = 0; i < 400; i++)
        {
            run.Run(1);
            cat.Add(run.Bird.Transform.Position);
            most = MathF.Max(most, MathF.Abs(run.Controller.cam.Transform.Rotation));
            if (death < 0 && run.Bird.stateBird == _StateBird.Death) death = run.Scene.Time.FrameCount;
        }
        run.Platform.Save.Flush();
        return new Played(cat, most, death, run.Platform.Save.ToBytes());
    }

    public static TheoryData<string, PlayerSettings> Others => new()
    {
        { "reduced motion", PlayerSettings.Defaults with { ReducedMotion = true } },
        { "the slowest speed and the toggled finger", PlayerSettings.Defaults with { GameSpeed = 70, Finger = FingerMode.Toggle } },
        { "quiet", PlayerSettings.Defaults with { MusicVolume = 0, EffectsVolume = 10 } },
    };

    [Theory]
    [MemberData(nameof(Others))]
    public void The_game_plays_frame_for_frame_the_same_whatever_the_settings(string what, PlayerSettings settings)
    {
        var usual = Play(PlayerSettings.Defaults);
        var other = Play(settings);
        Assert.True(usual.DeathFrame > 0, "the cat never died");
        Assert.True(usual.DeathFrame == other.DeathFrame, what);
        // The positions are compared exactly, with no tolerance, so even a tiny drift fails.
        Assert.True(usual.Cat.SequenceEqual(other.Cat), $"{what}: the cat moved otherwise");
        Assert.Equal(usual.Save, other.Save);
    }

    [Fact]
    public void A_death_rolls_the_camera_unless_motion_is_reduced()
    {
        // The roll is taken as an absolute value, so a turn either way counts, up to the camera's
        // own strength.
        Assert.InRange(Play(PlayerSettings.Defaults).MostRoll, 1f, RollStrength);
        Assert.Equal(0f, Play(PlayerSettings.Defaults with { ReducedMotion = true }).MostRoll);
    }

    private const float RollStrength = Game.Presentation._CameraController.strengthShake;
}
