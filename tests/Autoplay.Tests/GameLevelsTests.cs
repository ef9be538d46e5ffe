using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Flow.Data;
using Xunit;

namespace Tumblepaw.Autoplay.Tests;

[Collection("Game")]
public class GameLevelsTests
{
    [Fact]
    public void The_autoplayer_wins_levels_0_to_5_in_order_from_a_fresh_save()
    {
        using var platform = PlatformServices.ForTests();
        var run = new GameRun(platform.CreateRegistry());
        var results = new List<LevelResult>();
        for (int i = 0; i <= 5; i++) results.Add(run.PlayLevel());

        Assert.Equal([0, 1, 2, 3, 4, 5], results.Select(r => (int)r.Level));
        Assert.All(results, r => Assert.True(r.Won, r.ToString()));
        Assert.All(results, r => Assert.True(r.Boxes > 0 && r.Taps > 0, r.ToString()));

        var save = platform.Save;
        Assert.Equal((short)6, save.Load<short>(_KeyDataGame.keyMap));
        // Every coin the run earned is in the save: Perfects, boxes broken at the finish, and the 2000 given on reaching level 3.
        int coins = save.Load<int>(_KeyDataGame.keyCoin);
        Assert.Equal(results.Sum(r => r.Coins), coins);
        Assert.True(results[2].Coins >= 2000, $"the gift on reaching level 3: {results[2]}");
        // Level 3's start screen runs the buy-a-skin tutorial, which spends 2000 of them on a skin worn from then on.
        Assert.True(save.Load<bool>(_KeyDataGame.keyTutorialBuyItem));
        Assert.Equal(2, save.Load<List<byte>>(_KeyDataGame.keyListThemCats).Count);
        Assert.Equal(save.Load<List<byte>>(_KeyDataGame.keyListThemCats)[1], save.Load<byte>(_KeyDataGame.keyThemeCat));
        Assert.True(coins + 2000 > 2000, "coins beyond the gift");
        // The score is carried from level to level in the save; only bullets breaking blocks add to it. Level 3's
        // three Perfects in a row fire the first burst, which breaks blocks of the wall behind them.
        Assert.Equal("uint16", save.DescribeStoredType(_KeyDataGame.keyScoreCurrent));
        Assert.True(results[3].Bursts >= 1 && results[3].Score > 0, results[3].ToString());
        Assert.Equal(results.Sum(r => r.Score), save.Load<ushort>(_KeyDataGame.keyScoreCurrent));
    }

    [Fact]
    public void A_run_keeps_no_record_of_its_sounds_so_a_long_run_does_not_grow()
    {
        using var platform = PlatformServices.ForTests();
        var services = platform.CreateRegistry();
        var run = new GameRun(services);
        Assert.True(run.PlayLevel().Won);
        var audio = Assert.IsType<Tumblepaw.Engine.Audio.SilentAudioBackend>(services.Get<Tumblepaw.Engine.Audio.IAudioBackend>());
        Assert.False(audio.IsRecording);
        Assert.Empty(audio.Records);
    }

    [Fact]
    public void Replaying_the_autoplayers_recording_gives_the_same_frames_save_and_positions()
    {
        // The first run: the autoplayer plays levels 1 and 2 and a little of 3, recording.
        var (frames, save, positions, recording) = Record();

        // The replay: a fresh data folder holding only the recording's start save, the recorded input.
        using var platform = PlatformServices.ForTests();
        if (recording.StartSave != null) File.WriteAllBytes(platform.Paths.SaveFile, recording.StartSave);
        using var replayed = platform.Restart();
        var runner = new HeadlessRunner(GameSceneBuilder.Build(replayed.CreateRegistry())) { Input = new InputReplay(recording) };
        runner.Run(checked((int)recording.Frames));

        Assert.Equal(frames, runner.FramesRun);
        Assert.Equal(save, replayed.Save.ToBytes());
        Assert.Equal(positions, Positions(runner.Scene));
    }

    private static (long Frames, byte[] Save, List<(string, System.Numerics.Vector3)> Positions, InputRecording Recording) Record()
    {
        using var platform = PlatformServices.ForTests();
        var run = new GameRun(platform.CreateRegistry(), startLevel: 1, record: true);
        Assert.True(run.PlayLevel().Won);
        Assert.True(run.PlayLevel().Won);
        run.Runner.Run(400);
        var text = new StringWriter();
        run.Recorder!.ToRecording().Write(text);
        var recording = InputRecording.Parse(new StringReader(text.ToString()), "run.rec");
        return (run.Runner.FramesRun, platform.Save.ToBytes(), Positions(run.Scene), recording);
    }

    // Where every body of the scene is: the cat, the boxes in use and parked, the level's moving parts.
    private static List<(string, System.Numerics.Vector3)> Positions(Scene scene)
    {
        var bodies = new List<PhysicsBody>();
        scene.FindComponents(bodies, includeHidden: true);
        return bodies.Select(b => (b.Object.Name, b.Transform.Position)).ToList();
    }
}
