/*
 * Checks that input recorded from one HeadlessRunner and fed to another through InputReplay gives
 * the same frames and the same physics. Each test builds two like scenes, runs the first from an
 * InputScript with a recorder set beforehand, then runs the second on the recording. Both scenes
 * must be built the same way, because the recording carries the input and not the objects.
 */
using System.Numerics;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Tests.Physics;
using Xunit;

namespace Tumblepaw.Engine.Tests.Hosting;

public class RecordReplayTests
{
    /// <summary>Keeps what the scene saw of the input in each frame.</summary>
    private sealed class InputLog : Component
    {
        public readonly List<InputFrame> Frames = new();

        protected override void OnFrame() => Frames.Add(InputFrame.Of(Scene.Time.FrameCount, Scene.Input));
    }

    private static InputScript Script() => new InputScript()
        .Tap(5, new Vector2(10, 20))
        .Hold(30, 25, new Vector2(11, 21))
        .Move(40, new Vector2(12, 22))
        .Back(70)
        .Press(90).Release(90)
        .Press(100);

    [Fact]
    public void A_replay_feeds_every_frame_exactly_what_the_recorded_session_was_fed()
    {
        var recorded = new HeadlessRunner(s => s.CreateObject("log").AddComponent<InputLog>()) { Recorder = new InputRecorder() };
        recorded.Run(150, Script());
        var recording = recorded.Recorder.ToRecording();
        // Going through text, not handing the recording straight over, makes this test cover what
        // writing and parsing might lose.
        var text = new StringWriter();
        recording.Write(text);
        var reread = InputRecording.Parse(new StringReader(text.ToString()), "mem");

        var replayed = new HeadlessRunner(s => s.CreateObject("log").AddComponent<InputLog>()) { Input = new InputReplay(reread) };
        // Frames is wider than the int that Run takes; checked makes an oversized count throw
        // instead of wrapping round.
        replayed.Run(checked((int)reread.Frames));

        var a = recorded.Scene.FindObject("log")!.GetComponent<InputLog>()!.Frames;
        var b = replayed.Scene.FindObject("log")!.GetComponent<InputLog>()!.Frames;
        // Without this count, two empty logs would pass as equal.
        Assert.Equal(150, a.Count);
        Assert.Equal(a, b);
        // Only the frames where something changed are written.
        Assert.InRange(recording.Changes.Count, 6, 12);
    }

    [Fact]
    public void A_replayed_stacking_run_ends_with_the_same_bodies_in_the_same_places()
    {
        static (HeadlessRunner Runner, PrototypeRunner Cat) Build()
        {
            // Filled in by the scene callback and returned right after, so the callback has to run
            // inside the HeadlessRunner constructor.
            PrototypeRunner cat = null!;
            var runner = new HeadlessRunner(scene =>
            {
                StackingPrototype.Ground(scene, -5, 80);
                StackingPrototype.Wall(scene, 8, 3);
                StackingPrototype.Trap(scene, 14, 1);
                cat = StackingPrototype.Runner(scene);
            });
            return (runner, cat);
        }

        var (first, cat1) = Build();
        first.Recorder = new InputRecorder();
        var script = new InputScript();
        // Taps on frames 10, 17, 24, 31, 38, 45, 52 and 59, eight in all.
        for (int f = 10; f < 60; f += 7) script.Tap(f);
        first.Run(240, script);

        var (second, cat2) = Build();
        second.Input = new InputReplay(first.Recorder.ToRecording());
        second.Run(240);

        // Guards the comparisons below, which would prove little if few boxes had been stacked.
        Assert.True(cat1.Boxes.Count > 3, "the run stacked boxes");
        // Positions are compared without a tolerance: a replay has to repeat the physics exactly,
        // not nearly.
        Assert.Equal(cat1.Transform.Position, cat2.Transform.Position);
        Assert.Equal(cat1.Boxes.Select(b => b.Transform.Position), cat2.Boxes.Select(b => b.Transform.Position));
        Assert.Equal(cat1.Boxes.Select(b => b.Stuck), cat2.Boxes.Select(b => b.Stuck));
    }
}
