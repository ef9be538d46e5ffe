/*
 * Counts a label up by a gain of 25 from 100 in a bare scene, stepping frame by frame until the
 * callback reports the end.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Presentation;
using Xunit;

namespace Tumblepaw.Game.Tests.presentation;

[Collection("Scene")]
public class EffectPlusCoinTests
{
    [Fact]
    public void Twenty_five_from_100_counts_102_to_120_in_ten_steps_then_hands_over()
    {
        var scene = new Scene();
        var o = scene.CreateObject("Coin");
        var label = o.AddComponent<Label>();
        var seen = new List<string>();
        bool done = false;
        new _EffectPlusCoin().EffectPlusCoin(label, 25, 100, label, () => done = true);
        for (int i = 0; i < 60 && !done; i++)
        {
            // Read before the step, so the call itself must already have set 102; repeated texts
            // are recorded once.
            if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text);
            scene.Step();
        }
        Assert.True(done);
        Assert.Equal(["102", "104", "106", "108", "110", "112", "114", "116", "118", "120"], seen);
        scene.Unload();
    }
}
