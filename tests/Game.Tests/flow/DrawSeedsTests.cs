/*
 * Checks that random draws depend on the seeds a scene is given, so that a replay can repeat them.
 * Draws starts a fresh game with the seeds registered as a service and takes the first mini-game
 * amounts and the first shop roll; the tests compare such pairs.
 */
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Tests.popups;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.Flow;

[Collection("Scene")]
public class DrawSeedsTests
{
    // The mini-game's first draw and the shop's first roll in a scene given these seeds (null: none given).
    private static (ushort[] amounts, uint shopRoll) Draws(DrawSeeds? seeds)
    {
        using var run = new GameRun(new Dictionary<int, string> { [1] = LevelFixtures.Flat() });
        run.Platform.Save.Save(_KeyDataGame.keyMap, (short)1);
        // The seeds are registered before the scene starts; null registers nothing, which tests
        // the fallback.
        run.Start(services: r => { if (seeds != null) r.Set(seeds); }).Manual();
        run.Run(2);
        var mini = run.Controller.uiManager.PopupComponent<_MiniGameUI>(_TypeCanvasGroup.UI_MiniGame)!;
        var shop = run.Controller.uiManager.PopupComponent<Themes._ThemeCatUI>(_TypeCanvasGroup.UI_ThemesCat)!;
        // The clone keeps the amounts apart from the mini-game's own array. NextUInt advances the
        // shop's generator, so each call of Draws needs its own run.
        return ((ushort[])mini.randomValueCoin.GetValueCoin().Clone(), shop.random.NextUInt());
    }

    [Fact]
    public void Without_seeds_the_draws_are_the_fixed_ones_every_recording_so_far_was_made_with()
    {
        var none = Draws(null);
        Assert.Equal(new _RandomValueCoinInMiniGame().GetValueCoin(), none.amounts);
        var fixedOnes = Draws(DrawSeeds.Fixed);
        Assert.Equal(none.amounts, fixedOnes.amounts);
        Assert.Equal(none.shopRoll, fixedOnes.shopRoll);
        Assert.Equal(DrawSeeds.Fixed, DrawSeeds.FromRecording(null));
    }

    [Fact]
    public void Two_launches_draw_differently_and_the_seeds_a_recording_kept_draw_the_same_again()
    {
        var first = DrawSeeds.FromSystem();
        var second = DrawSeeds.FromSystem();
        Assert.NotEqual(first, second);
        // Constant seeds make this comparison come out the same on each test run, unlike seeds
        // from the system.
        var a = Draws(new DrawSeeds(1, 2, 3));
        var b = Draws(new DrawSeeds(0xDEADBEEF, 0xFEED, 0xBEEF));
        Assert.NotEqual(a.shopRoll, b.shopRoll);

        // Through the file and back, as a replay gets them.
        var text = new StringWriter();
        // Takes the seeds through the recording's text form and the parser, so a value lost in
        // writing or reading would show.
        new InputRecorder(null, second.ToRecording()).ToRecording().Write(text);
        var kept = DrawSeeds.FromRecording(InputRecording.Parse(new StringReader(text.ToString()), "seeds.rec").Seeds);
        Assert.Equal(second, kept);
        var original = Draws(second);
        var replayed = Draws(kept);
        Assert.Equal(original.amounts, replayed.amounts);
        Assert.Equal(original.shopRoll, replayed.shopRoll);
    }
}
