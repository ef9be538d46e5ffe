using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Building;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.Autoplay;

/// <summary>
/// The whole game played headless by the autoplayer: builds the game scene on the given services and plays
/// level after level. A level is won when the saved level number goes up; it is lost when the frame budget
/// runs out first.
/// </summary>
public sealed class GameRun
{
    /// <summary>Frames a level may take, deaths and restarts included (two minutes).</summary>
    public const int DefaultFramesPerLevel = 60 * 120;

    private readonly SaveStore _save;

    /// <param name="services">Platform services on the data folder to play in (its save is the starting point).</param>
    /// <param name="startLevel">Written to the save before the scene is built; null keeps the saved level.</param>
    /// <param name="record">Keep the run's input, with the save it starts from, for a replay.</param>
    /// <param name="watchVideos">Continues are asked for with a video (see <see cref="GamePlayfield.WatchVideos"/>).</param>
    public GameRun(ServiceRegistry services, short? startLevel = null, bool record = false, bool watchVideos = false)
    {
        _save = services.Get<SaveStore>();
        if (startLevel is short level) _save.Save(_KeyDataGame.keyMap, level);
        var recorder = record ? new InputRecorder(_save.Count == 0 ? null : _save.ToBytes()) : null;
        Runner = new HeadlessRunner(GameSceneBuilder.Build(services)) { Recorder = recorder };
        Player = ForGame(Runner.Scene, watchVideos);
        Field = (GamePlayfield)Player.Field;
        Runner.Input = Player;
        Watch = new ScoreWatch(Runner.Scene);
        // A level built from something other than its own file says why, so a lost level is not a mystery.
        if (Scene.FindComponent<_CreateMap>(includeHidden: true) is { } builder)
            builder.FellBack += (built, reason) => _fellBack.TryAdd(built, reason);
    }

    private readonly Dictionary<short, string> _fellBack = new();

    /// <summary>The autoplayer on a game scene, tapping in the middle of the view, clear of the corner buttons.</summary>
    public static Autoplayer ForGame(Scene scene, bool watchVideos = false) =>
        new(new GamePlayfield(scene) { WatchVideos = watchVideos }, new System.Numerics.Vector2(Camera.DefaultViewWidth / 2f, Camera.DefaultViewHeight * 0.6f));

    public HeadlessRunner Runner { get; }

    public InputRecorder? Recorder => Runner.Recorder;

    public Autoplayer Player { get; }

    public GamePlayfield Field { get; }

    /// <summary>The Perfects, bursts, broken blocks and score shown so far, over every level played.</summary>
    public ScoreWatch Watch { get; }

    public Scene Scene => Runner.Scene;

    /// <summary>The saved level number: the level being played.</summary>
    public short Level => _save.Load<short>(_KeyDataGame.keyMap, 0);

    public int Coins => _save.Load<int>(_KeyDataGame.keyCoin, 0);

    /// <summary>Times the cat was put back after a death by a continue, over every level played.</summary>
    public int Continues { get; private set; }

    /// <summary>Plays the current level until the saved level number goes up, or <paramref name="maxFrames"/> pass.</summary>
    /// <param name="maxDeaths">Give up once the cat has died this many times; null for no limit.</param>
    public LevelResult PlayLevel(int maxFrames = DefaultFramesPerLevel, int? maxDeaths = null)
    {
        short level = Level;
        int coins = Coins, taps = Player.Presses, boxes = Player.BoxesSeen, deaths = 0;
        int perfects = Watch.Perfects, bursts = Watch.Bursts, blocks = Watch.Blocks, score = Watch.Score;
        int deathLimit = maxDeaths ?? int.MaxValue;
        long start = Runner.FramesRun;
        Player.ResetFigures();
        // The game hides the cat after a death and shows it again at the start, so the deaths are counted
        // from the cat's state rather than from a jump back on screen.
        var last = Field.Cat?.stateBird;
        bool Done()
        {
            Watch.Frame();
            var state = Field.Cat?.stateBird;
            if (state == _StateBird.Death && last != _StateBird.Death) deaths++;
            if (state == _StateBird.Continue && last != _StateBird.Continue) Continues++;
            last = state;
            return Level != level || deaths >= deathLimit;
        }
        Runner.RunUntil(Done, maxFrames);
        _fellBack.Remove(level, out var fellBack);
        return new LevelResult(level, Level != level, Runner.FramesRun - start, Player.Presses - taps, Player.BoxesSeen - boxes,
            Coins - coins, deaths, Player.HighestStack, Player.LeastMargin, fellBack)
        {
            Perfects = Watch.Perfects - perfects,
            Bursts = Watch.Bursts - bursts,
            Blocks = Watch.Blocks - blocks,
            Score = Watch.Score - score,
        };
    }
}
