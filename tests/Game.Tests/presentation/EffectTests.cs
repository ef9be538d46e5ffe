/*
 * Checks the visual effects of a running game, either by calling the effect controller directly or
 * by playing a level until a box breaks. Run starts a game whose level 0 is the given text,
 * Effects finds the controller in its scene, and the tests then step frames and read the
 * controller's lists. Those lists work as pools: an effect hides its object when it ends and a
 * later call takes that object again. The list count therefore tells growth from reuse, and
 * ActiveSelf tells whether an effect is still playing.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Rewards;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.presentation;

[Collection("Scene")]
public class EffectTests
{
    private static GameRun Run(string level) => new GameRun(new Dictionary<int, string> { [0] = level }).Start();

    /// <summary>
    /// Hidden objects are searched too, so the controller is found even while its object is
    /// inactive.
    /// </summary>
    private static _EffectController Effects(GameRun run) => run.Scene.FindComponent<_EffectController>(includeHidden: true)!;

    [Fact]
    public void A_second_broken_box_while_the_first_plays_makes_a_second_instance_and_a_later_one_reuses_the_first()
    {
        using var run = Run(LevelFixtures.Flat());
        run.Run(2);
        var effect = Effects(run);
        effect.DisplayEffectBrokenBox(new Vector3(1, 2, 0));
        // Five frames leave the first shards still playing, so the second call finds no hidden
        // instance and has to add one.
        run.Run(5);
        effect.DisplayEffectBrokenBox(new Vector3(3, 2, 0));
        Assert.Equal(2, effect.listEffectBrokenbox.Count);
        var first = effect.listEffectBrokenbox[0];

        // After 120 frames both instances are hidden. The next call takes index 0 again, moves it
        // and leaves the count at 2.
        run.Run(120);
        Assert.All(effect.listEffectBrokenbox, o => Assert.False(o.ActiveSelf));
        effect.DisplayEffectBrokenBox(new Vector3(5, 1, 0));
        Assert.Equal(2, effect.listEffectBrokenbox.Count);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(5, 1, 0), first.Transform.Position);
        // Being active is not enough for a reused instance: it must have emitted new particles as
        // well.
        Assert.True(first.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }

    [Fact]
    public void A_finish_coin_starts_at_depth_0_and_one_above_the_counter_hides_at_once()
    {
        using var run = Run(LevelFixtures.Flat());
        run.Run(2);
        var effect = Effects(run);
        var counter = _CoinAndMedal.posCoinHandler!();

        effect.DisplayEffectCoinWhenwin(new Vector2(counter.X - 3, counter.Y - 5));
        var coin = effect.listEffectCoinWhenWin[0];
        Assert.True(coin.ActiveSelf);
        Assert.Equal(0, coin.Transform.Position.Z);
        // It speeds toward the counter and hides once level with it.
        Assert.True(run.RunUntil(() => !coin.ActiveSelf, 130));
        // Two endings are accepted: the coin came within 0.5 of the counter's height, or the scene
        // clock had reached 2.
        Assert.True(coin.Transform.Position.Y >= counter.Y - 0.5f || run.Scene.Time.Time >= 2);

        // The hidden coin is reused, so the list stays at one. No frame runs before the check, so
        // a start above the counter must hide the coin within the call.
        effect.DisplayEffectCoinWhenwin(new Vector2(counter.X, counter.Y + 1));
        Assert.Single(effect.listEffectCoinWhenWin);
        Assert.False(coin.ActiveSelf);
    }

    [Fact]
    public void The_coin_counter_position_is_the_icon_seen_through_the_camera()
    {
        using var run = Run(LevelFixtures.Flat());
        run.Run(2);
        var icon = run.Scene.FindObject("Canvas")!.Find("CoinAndMedal/IconCoin")!.GetComponent<RectTransform>()!;
        var camera = run.Camera.cam;
        var world = _CoinAndMedal.posCoinHandler!();
        // The icon lies in canvas units and the handler answers in world units, so the point is
        // taken back through the same camera view before the two are compared.
        var back = CanvasWorld.WorldToCanvas(camera.View, world);
        Assert.Equal(icon.CanvasPosition.X, back.X, 2);
        Assert.Equal(icon.CanvasPosition.Y, back.Y, 2);
        // Top right of the screen, above and right of the camera's centre.
        Assert.True(world.Y > camera.Transform.Position.Y + 4);
    }

    [Fact]
    public void A_theme_change_copies_the_new_picture_into_the_texture_it_replaces()
    {
        using var run = Run(LevelFixtures.Flat());
        run.Run(2);
        var effect = Effects(run);
        var store = run.Scene.Services.Get<Tumblepaw.Engine.Resources.ResourceStore>();
        // This first change gives the material a texture that can be replaced; its instance and
        // version are kept for the comparison below.
        effect.ChangeTextureMatGround(store.Load<Sprite>("Image/Platform/Default/platformBase"));
        var texture = effect.matGround.MainTexture!;
        int version = texture.Version;

        var other = store.Load<Sprite>("Image/Platform/3/platformBase");
        effect.ChangeTextureMatGround(other);

        // The instance stays and its version rises, so whatever already holds the texture gets the
        // new pixels and can tell that they changed.
        Assert.Same(texture, effect.matGround.MainTexture);
        Assert.True(texture.Version > version);
        Assert.Equal(TextureFactory.FromSprite(other).Pixels, texture.Pixels);
    }

    [Fact]
    public void A_box_broken_at_the_finish_pays_the_finish_amount_with_its_coin_and_shards()
    {
        using var run = Run(PerfectLevels.Finish());
        run.StartRun();
        run.RunUntil(() => run.Bird.pos.X > 7, 300);
        // The hold is sized for two boxes, which the payment of 2 * paraBoxbrokenWhenWin below
        // relies on.
        run.Hold(8 * 2);
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Win, 300));
        // Read once the win state is reached, so the difference holds only what is paid from here
        // on.
        int coins = _DataGame.coin;
        var effect = Effects(run);

        Assert.True(run.RunUntil(() => run.ActiveBoxes().Count == 0, 300), "the boxes never broke at the finish");
        var pay = _DataGame.paraCanBooster;
        Assert.Equal(coins + 2 * pay.paraBoxbrokenWhenWin, _DataGame.coin);
        Assert.NotEmpty(effect.listEffectBrokenbox);
        Assert.NotEmpty(effect.listEffectCoinWhenWin);
    }

    [Fact]
    public void A_box_on_a_trap_shows_the_broken_box_effect_where_it_broke()
    {
        using var run = Run(LevelFixtures.FloorSpikes());
        run.StartRun();
        run.RunUntil(() => run.Bird.pos.X > 9, 300);
        run.Hold(8 * 3);
        var effect = Effects(run);
        // Stops at the first frame with visible shards, before they can hide again, so the Find
        // below has a match.
        Assert.True(run.RunUntil(() => effect.listEffectBrokenbox.Exists(o => o.ActiveSelf), 200));
        var shards = effect.listEffectBrokenbox.Find(o => o.ActiveSelf)!;
        Assert.InRange(shards.Transform.Position.X, 12.5f, 18f);
        // The shards share the controller's own material object, so a texture set on matBox shows
        // on them.
        Assert.Same(effect.matBox, shards.GetComponent<ParticleSystem>()!.Material);
        Assert.NotNull(effect.matBox.MainTexture);
    }

    [Fact]
    public void The_revive_effect_is_made_once()
    {
        using var run = Run(LevelFixtures.Flat());
        run.Run(2);
        var effect = Effects(run);
        var a = effect.EffectRevive();
        // Hidden by hand, so the second call has to show the same effect again and not merely
        // return it.
        a.Object.SetActive(false);
        Assert.Same(a, effect.EffectRevive());
        Assert.True(a.Object.ActiveSelf);
    }
}
