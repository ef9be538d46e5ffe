using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.Bench;

/// <summary>
/// Runs the game frame by frame and splits the bytes allocated on the game thread into the physics library's
/// own step and ours (everything else: our physics bookkeeping and contact receivers included). Frames are
/// sorted as they go: steady play (the cat running before and after, the same level object) and the frames
/// that rebuild the level. Reading the counters allocates nothing, so the figures do not disturb themselves.
/// </summary>
internal sealed class FrameBytes
{
    private readonly HeadlessRunner _runner;
    private readonly PhysicsWorld _physics;
    private readonly _Bird _cat;
    private readonly _CreateMap _map;

    public FrameBytes(HeadlessRunner runner)
    {
        _runner = runner;
        var scene = runner.Scene;
        _physics = scene.GetSystem<PhysicsWorld>();
        _cat = scene.FindComponent<_Bird>(includeHidden: true) ?? throw new InvalidOperationException("The game scene has no cat.");
        _map = scene.FindComponent<_CreateMap>(includeHidden: true) ?? throw new InvalidOperationException("The game scene has no level builder.");
    }

    public Split All;
    public Split Steady;
    public Split Rebuild;

    /// <summary>Whether the cat is running on the level now.</summary>
    public bool Playing => _cat.stateBird == _StateBird.Play && _cat.Object.ActiveInHierarchy;

    /// <summary>The level's root object; a new one means the level was rebuilt.</summary>
    public SceneObject? LevelRoot => _map.oldMap;

    public void Reset() => All = Steady = Rebuild = default;

    /// <summary>One frame, counted unless not asked to; <paramref name="level"/> is put back into the save after a win.</summary>
    public void Frame(short level, bool count = true)
    {
        var root = _map.oldMap;
        bool playing = Playing;
        long library = _physics.LibraryStepBytes;
        long start = GC.GetAllocatedBytesForCurrentThread();
        _runner.Run(1);
        long total = GC.GetAllocatedBytesForCurrentThread() - start;
        library = _physics.LibraryStepBytes - library;

        if (count)
        {
            All.Add(total, library);
            if (!ReferenceEquals(root, _map.oldMap)) Rebuild.Add(total, library);
            else if (playing && Playing) Steady.Add(total, library);
        }
        // The next level is built from the saved number.
        if (_DataGame.map != level) _DataGame.map = level;
    }

    /// <summary>Frames and their bytes: the library step's and ours.</summary>
    public struct Split
    {
        public long Frames;
        public long Library;
        public long Ours;

        public void Add(long total, long library)
        {
            Frames++;
            Library += library;
            Ours += total - library;
        }

        public readonly double OursPerFrame => Frames == 0 ? double.NaN : (double)Ours / Frames;
        public readonly double LibraryPerFrame => Frames == 0 ? double.NaN : (double)Library / Frames;
    }
}
