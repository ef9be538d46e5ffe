/*
 * Checks the life of particles: bursts, steady emission, the pool limit, stopping and pausing, and
 * how they are drawn. Burst builds a scene with a camera and one effect, and the tests then
 * advance it with Step, where 60 steps make one second. Counts are read from the system itself,
 * while colour, size and position are read from the circles that DrawPasses sends to a
 * RecordingGraphics.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Xunit;

namespace Tumblepaw.Engine.Tests.Rendering;

[Collection("Scene")]
public class ParticleSystemTests
{
    /// <summary>
    /// The burst at time 0 goes off as the component is added, so the particles exist before the
    /// first Step. Settings changed on the returned system come too late for them.
    /// </summary>
    private static (Scene, ParticleSystem) Burst(int count = 10, bool looping = false, float rate = 0, int max = 256, float burstScale = 1, float lifetimeScale = 1)
    {
        var scene = new Scene();
        scene.CreateObject("cam").AddComponent<Camera>().OrthographicSize = 5;
        var ps = new ParticleSystem(max)
        {
            Duration = 1,
            Looping = looping,
            EmissionRate = rate,
            Bursts = [new ParticleBurst(0, count)],
            LifetimeMin = 0.5f,
            LifetimeMax = 0.5f,
            SpeedMin = 1,
            SpeedMax = 2,
            Spread = 90,
            Gravity = new Vector2(0, -10),
            ColorOverLife = Gradient.Between(Color.White, new Color(1, 1, 1, 0)),
            BurstScale = burstScale,
            LifetimeScale = lifetimeScale,
        };
        scene.CreateObject("fx").AddComponent(ps);
        return (scene, ps);
    }

    [Theory]
    [InlineData(10, 0.5f, 5)]
    [InlineData(1, 0.5f, 1)] // a burst is never thinned to nothing
    public void A_scaled_burst_has_fewer_particles_that_live_a_shorter_time(int count, float scale, int expected)
    {
        var (scene, ps) = Burst(count, burstScale: scale, lifetimeScale: 0.6f);
        Assert.Equal(expected, ps.ParticleCount);
        // A lifetime of 0.5 s scaled by 0.6 is 0.3 s, or 18 steps: all are alive after 17 and none
        // after 19.
        scene.Step(17);
        Assert.Equal(expected, ps.ParticleCount);
        scene.Step(2);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_a_single_cycle_ends()
    {
        var (scene, ps) = Burst();
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        scene.Step(29);
        Assert.Equal(10, ps.ParticleCount);
        // 0.5 s is 30 steps, so the particles go on exactly this one.
        scene.Step(1);
        Assert.Equal(0, ps.ParticleCount);
        // 70 steps in all, past the one-second cycle, so the system has stopped emitting as well.
        scene.Step(40);
        Assert.False(ps.IsEmitting);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Rate_emission_and_looping_bursts_add_up_and_the_pool_caps_them()
    {
        var (scene, ps) = Burst(count: 5, looping: true, rate: 30);
        scene.Step(60); // one second: 5 at start, about 30 from the rate, and the next cycle's burst
        // 30 a second for half a second keeps about 15 alive, and the new cycle's burst can add 5,
        // so about 20 are expected.
        Assert.InRange(ps.ParticleCount, 10, 25); // each lives half a second

        var (scene2, capped) = Burst(count: 500, max: 50);
        Assert.Equal(50, capped.ParticleCount);
        scene2.Step();
    }

    [Fact]
    public void Stop_lets_live_particles_finish_pause_freezes_and_clear_empties()
    {
        var (scene, ps) = Burst(looping: true, rate: 60);
        scene.Step(10);
        ps.Stop();
        int live = ps.ParticleCount;
        Assert.True(live > 0);
        Assert.True(ps.IsPlaying);
        scene.Step(5);
        // Only 15 of the 30 steps of a lifetime have passed, so some must be left; more than
        // before would mean that emission went on.
        Assert.InRange(ps.ParticleCount, 1, live);

        ps.Play();
        ps.Pause();
        int frozen = ps.ParticleCount;
        // Twice a lifetime: particles that still aged would be gone by now.
        scene.Step(60);
        Assert.Equal(frozen, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play(); // resumes
        Assert.True(ps.IsPlaying);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_and_colour_fades_over_life()
    {
        var (scene, ps) = Burst(count: 1);
        ps.Spread = 0;
        scene.Step(15);

        var g = new RecordingGraphics(540, 960);
        scene.GetSystem<DrawPasses>().DrawAll(g);

        var dot = Assert.Single(g.Calls, c => c.Kind == DrawKind.Circle);
        // 15 steps are half of the lifetime, so the fade from alpha 1 to 0 stands at one half.
        Assert.Equal(0.5f, dot.Color.A, 1);
        Assert.True(dot.Bounds.Center.Y < 480, "thrown upward first");
    }

    [Fact]
    public void The_same_scene_scatters_its_particles_the_same_way()
    {
        var (s1, a) = Burst(count: 20);
        s1.Step(10);
        var one = Positions(s1);
        var (s2, b) = Burst(count: 20);
        s2.Step(10);
        // Two scenes built and stepped alike must give equal positions, so the scatter cannot
        // depend on a clock or on state left by the first scene.
        Assert.Equal(one, Positions(s2));
    }

    private static List<Vector2> Positions(Scene scene)
    {
        var g = new RecordingGraphics(540, 960);
        scene.GetSystem<DrawPasses>().DrawAll(g);
        return g.Calls.FindAll(c => c.Kind == DrawKind.Circle).ConvertAll(c => c.Bounds.Center);
    }

    [Fact]
    public void The_objects_scale_scales_the_whole_effect()
    {
        var (s1, full) = Burst(count: 1);
        full.Spread = 0;
        var (s2, small) = Burst(count: 1);
        small.Spread = 0;
        small.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        // The first particle was thrown before the spread and scale were set. Clear and Play throw
        // a new one with them, and both systems do the same so that their random draws match.
        small.Clear();
        small.Play();
        full.Clear();
        full.Play();
        s1.Step(10);
        s2.Step(10);

        var a = Assert.Single(Circles(s1));
        var b = Assert.Single(Circles(s2));
        Assert.Equal(a.Bounds.Width * 0.5f, b.Bounds.Width, 2);
        // Screen positions are compared as distances from the middle, 480 of 960, because the
        // scale shrinks the path around the object's origin.
        Assert.Equal((a.Bounds.Center.Y - 480) * 0.5f, b.Bounds.Center.Y - 480, 2);
    }

    private static List<DrawCall> Circles(Scene scene)
    {
        var g = new RecordingGraphics(540, 960);
        scene.GetSystem<DrawPasses>().DrawAll(g);
        return g.Calls.FindAll(c => c.Kind == DrawKind.Circle);
    }
}
