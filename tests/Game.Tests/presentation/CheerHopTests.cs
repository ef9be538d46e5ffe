/*
 * Steps a bare scene with one CheerHop figure and checks its motion over two showings, then its
 * memory use per frame.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Presentation;
using Xunit;

namespace Tumblepaw.Game.Tests.presentation;

[Collection("Scene")]
public class CheerHopTests
{
    private static readonly Vector2 Rest = new(300, -30);

    /// <summary>
    /// Adds the component with its delay already set and then hides the figure, so each test
    /// decides when a showing begins.
    /// </summary>
    private static (Scene, CheerHop) Figure()
    {
        var scene = new Scene();
        var canvas = UiBuild.Canvas(scene, "Canvas");
        var o = scene.CreateObject("Cheer", canvas.Object);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0), Rest, new Vector2(200, 240));
        var hop = o.AddComponent(new CheerHop { delay = 0.2f });
        o.SetActive(false);
        return (scene, hop);
    }

    [Fact]
    public void Each_showing_pops_up_from_below_after_its_delay_then_hops_above_its_rest_and_hiding_puts_it_back()
    {
        var (scene, hop) = Figure();
        var rect = hop.Object.GetComponent<RectTransform>()!;
        for (int showing = 0; showing < 2; showing++)
        {
            hop.Object.SetActive(true);
            scene.Step(6);
            // Six frames are 0.1 s, half the delay, so the figure still waits at its low starting
            // point.
            Assert.Equal(Rest.Y - hop.rise, rect.AnchoredPosition.Y, 2);
            // Lets the delay and the pop-up finish, so that the next 60 frames hold only hops.
            scene.Step(60);
            float lowest = float.MaxValue, highest = float.MinValue;
            for (int i = 0; i < 60; i++)
            {
                scene.Step();
                lowest = MathF.Min(lowest, rect.AnchoredPosition.Y);
                highest = MathF.Max(highest, rect.AnchoredPosition.Y);
                Assert.InRange(hop.Transform.LocalRotation, -hop.rock, hop.rock);
            }
            Assert.InRange(lowest, Rest.Y, Rest.Y + 1);
            Assert.InRange(highest, Rest.Y + hop.hop - 1, Rest.Y + hop.hop);
            Assert.Equal(Rest.X, rect.AnchoredPosition.X);

            hop.Object.SetActive(false);
            // No frame is stepped after hiding, so the figure must be put back at once; the second
            // showing then starts from the same rest.
            Assert.Equal(Rest, rect.AnchoredPosition);
            Assert.Equal(0, hop.Transform.LocalRotation);
        }
    }

    [Fact]
    public void A_cheering_figure_allocates_nothing_per_frame()
    {
        var (scene, hop) = Figure();
        hop.Object.SetActive(true);
        // Warms up first, so allocations made once at the start are not counted.
        scene.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
