using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.Streams;
using Tumblepaw.Engine.Tweens;

namespace Tumblepaw.Bench;

/// <summary>
/// One thousand busy components stepping 1,000 frames per invocation; results are per frame
/// (OperationsPerInvoke). The floor is the same scene with only the components' own OnFrame work.
/// Every component also runs a routine waiting seconds and frames in a loop (and now and then starting a
/// short tween from the pool), a looping yoyo tween, and an every-frame and an every-5-frames subscription.
/// Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CoreFrameBenchmark
{
    private const int Components = 1000;
    private const int Frames = 1000;

    private Scene _floor = null!;
    private Scene _full = null!;

    public sealed class Busy : Component
    {
        public float Phase;
        public float Value;
        public long Ticks;
        public long Fifths;
        public int Rounds;

        protected override void OnFrame()
        {
            Phase += Scene.Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + 0.001f, MathF.Sin(Phase), p.Z);
        }

        public IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                yield return Wait.Frames(3);
                yield return null;
                Rounds++;
                if ((Rounds & 3) == 0)
                    Tween.To(this, static b => b.Value, static (b, v) => b.Value = v, Value + 1, 0.2f).WithEase(Ease.OutBack);
            }
        }

        public void OnTick(long frame) => Ticks++;
        public void OnFifth(long frame) => Fifths++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _floor = Build(full: false);
        _full = Build(full: true);
        // Fill the pools and let every wait kind come round a few times.
        _floor.Step(300);
        _full.Step(300);
    }

    private static Scene Build(bool full)
    {
        var scene = new Scene();
        var group = new SubscriptionGroup();
        for (int i = 0; i < Components; i++)
        {
            var o = scene.CreateObject("busy" + i);
            var b = o.AddComponent<Busy>();
            b.Phase = i * 0.01f;
            if (!full) continue;
            b.StartRoutine(b.Loop(), (i & 1) == 0 ? "a" : null);
            o.Transform.ScaleTo(1.2f, 0.5f + (i % 7) * 0.1f).WithLoops(-1, LoopType.Yoyo);
            group.Add(scene.GetSystem<FrameSource>().EveryFrame.Subscribe(b.OnTick));
            group.Add(scene.GetSystem<FrameSource>().EveryNFrames(5).Subscribe(b.OnFifth));
        }
        return scene;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void ComponentsOnly() => _floor.Step(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void RoutinesTweensAndStreams() => _full.Step(Frames);
}
