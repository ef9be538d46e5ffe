/*
 * Compares a sight that reuses strips with one that has keeping switched off, which must give
 * equal columns. One test plays real levels, with a wrapper around the autoplayer as the runner's
 * input that repeats each look afresh. The other uses a small fixture scene, changes one thing
 * between two looks and compares once. In both, the kept and the fresh look must get the same
 * field and the same arguments, or the difference would say nothing about keeping.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Tests.Physics;
using Tumblepaw.Engine.Tiles;
using Xunit;

namespace Tumblepaw.Autoplay.Tests;

/// <summary>The sight keeps the strips it has seen: on every frame they must be what a fresh look sees.</summary>
[Collection("Game")]
public class SightKeepingTests
{
    public static TheoryData<string, short, bool> Levels => new()
    {
        // name, level, clumsy hands
        { "a block dropping down through the view's top onto the course", 41, false },
        { "bursts breaking blocks ahead", 603, false },
        { "deaths and restarts", 9, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void What_the_sight_keeps_is_what_a_fresh_look_sees_on_every_frame(string name, short level, bool clumsy)
    {
        using var platform = PlatformServices.ForTests();
        var run = new GameRun(platform.CreateRegistry(), startLevel: level);
        if (clumsy) run.Player.Hands = new Clumsiness(1, level);
        var check = new FreshLook(run.Player);
        // Takes the autoplayer's place as the run's input, so it has to pass each frame on to the
        // player itself.
        run.Runner.Input = check;
        var result = run.PlayLevel(maxDeaths: 3);

        // Without enough looks, a run that ended early would pass with hardly anything compared.
        Assert.True(check.Looks > 500, $"{name}: {result}");
        Assert.True(check.Mismatch == null, $"{name}: {check.Mismatch}");
        // The clumsy level is there for its restarts, so a run without a death would not test
        // them.
        if (clumsy) Assert.True(result.Deaths > 0, $"{name}: {result}");
        // Kept: far fewer strips cast than looked at (about 27 a look).
        Assert.True(run.Player.Sight.StripsScanned < check.Looks * 2, $"{name}: {run.Player.Sight.StripsScanned} strips cast in {check.Looks} looks");
    }

    /// <summary>
    /// The wall fills cells 0 to 2 of column x = 3, so removing cell (3, 2) lowers its top from 3
    /// to 2.
    /// </summary>
    public static TheoryData<string, Action<Scene, TileMap>> Changes => new()
    {
        // name, what happens to the wall at x = 3 (3 high) between two looks
        { "its top tile broken", (_, wall) => wall.SetTile(new CellPos(3, 2), null) },
        { "moved one tile on", (_, wall) => wall.Object.Transform.Position = new System.Numerics.Vector3(1, 0, 0) },
        { "hidden", (_, wall) => wall.Object.SetActive(false) },
        // Shown across the view's top edge (10.4), as a block coming down into the view is.
        { "a block coming down through the view's top before it", (scene, _) => StackingPrototype.Ceiling(scene, 1, 1, 10) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_strip_is_looked_at_again_when_what_it_saw_changes(string name, Action<Scene, TileMap> change)
    {
        FixtureCat cat = null!;
        TileMap wall = null!;
        var runner = new HeadlessRunner(s =>
        {
            StackingPrototype.Ground(s, -5, 20);
            wall = StackingPrototype.Wall(s, 3, 3);
            cat = FixtureCat.Create(s);
        });
        // No input is given, so the cat keeps waiting at its start and the view stays put. Only
        // the change can make the second look differ from the first.
        runner.Run(1);
        var field = new FixturePlayfield(cat);
        var kept = new Sight();
        kept.Look(field, 0, 0, FixtureCat.Size);
        change(runner.Scene, wall);
        // The frame runs before both later looks, so the kept and the fresh sight see the scene in
        // the same state.
        runner.Run(1);
        kept.Look(field, 0, 0, FixtureCat.Size);
        var fresh = new Sight { Keeping = false };
        fresh.Look(field, 0, 0, FixtureCat.Size);

        Assert.True(kept.Columns.SequenceEqual(fresh.Columns), $"{name}: kept {Describe(kept.Columns)}, fresh {Describe(fresh.Columns)}");
    }

    /// <summary>
    /// Prints position, floor and ceiling only, while the comparison covers whole columns.
    /// </summary>
    private static string Describe(ReadOnlySpan<Column> columns)
    {
        var text = new System.Text.StringBuilder();
        foreach (var c in columns) text.Append($"{c.X}:{c.Floor}/{c.Ceiling} ");
        return text.ToString();
    }

    // Feeds the autoplayer, then looks afresh at the same picture and compares.
    private sealed class FreshLook(Autoplayer player) : IFrameInput
    {
        private readonly Sight _fresh = new() { Keeping = false };

        public int Looks { get; private set; }

        public string? Mismatch { get; private set; }

        /// <summary>
        /// The player is fed first, and a rise in its look count tells whether there is a new
        /// picture to compare. After the first mismatch nothing more is compared or counted, so the
        /// message keeps the earliest frame that differed.
        /// </summary>
        public void Feed(long frame, InputState input)
        {
            long before = player.Sight.Looks;
            player.Feed(frame, input);
            if (player.Sight.Looks == before || Mismatch != null) return;
            Looks++;
            var field = player.Field;
            var cat = field.CatPosition;
            var size = field.CatSize;
            // These must equal what the player passed to its own look: from one unit behind the
            // cat's left edge, at the height of its feet. With the cat at x = 10 and 0.96 wide,
            // that is 8.52.
            _fresh.Look(field, cat.X - size.X * 0.5f - 1f, cat.Y - size.Y * 0.5f, size.Y);
            var kept = player.Sight.Columns;
            var fresh = _fresh.Columns;
            if (kept.Length != fresh.Length) Mismatch = $"frame {frame}: {kept.Length} strips kept, {fresh.Length} fresh";
            // A difference in length has already set the mismatch, so the loop is skipped and
            // cannot index past the shorter span.
            for (int i = 0; Mismatch == null && i < kept.Length; i++)
                if (!kept[i].Equals(fresh[i]))
                    Mismatch = $"frame {frame}, strip at {kept[i].X}: kept floor {kept[i].Floor} ceiling {kept[i].Ceiling}, fresh floor {fresh[i].Floor} ceiling {fresh[i].Ceiling}";
        }
    }
}
