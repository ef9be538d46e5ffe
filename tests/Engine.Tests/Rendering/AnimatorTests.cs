/*
 * Checks how an Animator picks an animation clip and puts its frames on the SpriteRenderer of the
 * same object. A test builds a scene, gives the Animator a controller, sets bool parameters and
 * steps the scene. A changed parameter is read back through the clip and sprite only after a step,
 * since that is when the choice is made. Sprite names f0 to f3 stand for the picture's regions, so
 * the name shown tells which frame is up. A step is 1/60 s, and the expected frames follow from
 * that.
 */
using System.Numerics;
using Tumblepaw.Engine.Rendering;
using Xunit;

namespace Tumblepaw.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with one another, so these scene
/// tests take turns with the other "Scene" classes.
/// </summary>
[Collection("Scene")]
public class AnimatorTests
{
    /// <summary>
    /// The 40x10 picture holds four 10x10 frames side by side, so Frame takes 0 to 3; Frame(3)
    /// covers x 30 to 40.
    /// </summary>
    private static readonly Texture Tex = TestPictures.SolidTexture("cat", 40, 10, Color.White);
    private static Sprite Frame(int i) => new($"f{i}", Tex, new RectF(i * 10, 0, 10, 10), new Vector2(0.5f, 0.5f));

    // Run: 4 frames at 10 fps, looping. Blink: 2 frames, once. Dead: 1 frame. Dead is added last, so it wins.
    private static readonly AnimationClip Run = new("Run", [Frame(0), Frame(1), Frame(2), Frame(3)], 10, true);
    private static readonly AnimationClip Blink = new("BlinkEye", [Frame(1), Frame(2)], 10, false);
    private static readonly AnimationClip Dead = new("Dead", [Frame(3)], 10, false);

    /// <summary>
    /// AddState is given the name of the bool that switches the state on, which is why tests can
    /// call SetBool with "BlinkEye" and "Dead" without declaring them first.
    /// </summary>
    private static (Scene, Animator, SpriteRenderer) Cat()
    {
        var scene = new Scene();
        var o = scene.CreateObject("cat");
        var r = o.AddComponent<SpriteRenderer>();
        var a = o.AddComponent<Animator>();
        a.Controller = new AnimationController("Default", Run).AddState("BlinkEye", Blink).AddState("Dead", Dead);
        return (scene, a, r);
    }

    [Fact]
    public void Default_clip_shows_at_once_and_loops_on_scaled_time()
    {
        var (scene, a, r) = Cat();
        // No step has run yet, so assigning the controller must itself put the first frame on the
        // renderer.
        Assert.Equal("f0", r.Sprite!.Name);

        scene.Step(7); // 0.117 s at 10 fps → second frame
        Assert.Equal("f1", r.Sprite.Name);
        scene.Step(18); // 0.417 s → past the fourth frame, back to the first
        Assert.Equal("f0", r.Sprite.Name);

        // With time stopped the 30 steps must add nothing. Had they counted, 55 steps would be
        // 0.917 s, the tenth frame shown, which is f1 after wrapping round four frames.
        scene.Time.TimeScale = 0;
        scene.Step(30);
        Assert.Equal("f0", r.Sprite.Name);
        Assert.Same(Run, a.CurrentClip);
    }

    [Fact]
    public void Bool_parameters_choose_the_clip_and_the_one_added_last_wins()
    {
        var (scene, a, r) = Cat();
        a.SetBool("BlinkEye", true);
        scene.Step();
        Assert.Same(Blink, a.CurrentClip);
        // Blink's first frame is f1, not f0, so the name also proves that the sprite was changed
        // along with the clip.
        Assert.Equal("f1", r.Sprite!.Name);
        scene.Step(30); // a single clip holds its last frame
        Assert.Equal("f2", r.Sprite.Name);

        a.SetBool("Dead", true);
        scene.Step();
        Assert.Same(Dead, a.CurrentClip);
        // Losing to Dead does not reset the other parameter; it stays true until it is set false
        // below.
        Assert.True(a.GetBool("BlinkEye"));

        a.SetBool("Dead", false);
        a.SetBool("BlinkEye", false);
        scene.Step();
        Assert.Same(Run, a.CurrentClip);
        Assert.Equal("f0", r.Sprite.Name); // a new clip starts from its first frame
    }

    [Fact]
    public void An_unknown_parameter_is_a_clear_error()
    {
        var (_, a, _) = Cat();
        var e = Assert.Throws<ArgumentException>(() => a.SetBool("Jump", true));
        Assert.Contains("'Jump'", e.Message);
        Assert.Contains("BlinkEye, Dead", e.Message);
        // Names are case-sensitive: "dead" is unknown although "Dead" exists, and reading an
        // unknown name throws just as setting it does.
        Assert.Throws<ArgumentException>(() => a.GetBool("dead"));
    }

    [Fact]
    public void Swapping_the_controller_resets_parameters()
    {
        var (scene, a, r) = Cat();
        a.SetBool("Dead", true);
        // The new controller has a "Dead" parameter too, so GetBool below does not throw, and
        // reading false proves the old value was not carried over.
        var other = new AnimationController("Other", new AnimationClip("Idle", [Frame(2)], 1, true)).AddState("BlinkEye", Blink).AddState("Dead", Dead);
        a.Controller = other;
        scene.Step();
        Assert.False(a.GetBool("Dead"));
        Assert.Equal("f2", r.Sprite!.Name);
    }

    // Run and a blink of the same length: the blink keeps the legs in step.
    private static readonly AnimationClip BlinkSameLength = new("BlinkEye", [Frame(3), Frame(2), Frame(1), Frame(0)], 10, true);

    [Fact]
    public void A_change_between_clips_of_the_same_length_keeps_the_frame_index()
    {
        var scene = new Scene();
        var o = scene.CreateObject("cat");
        var r = o.AddComponent<SpriteRenderer>();
        var a = o.AddComponent<Animator>();
        a.Controller = new AnimationController("Cat", Run).AddState("BlinkEye", BlinkSameLength, 1).AddState("Dead", Dead, 2);

        // The blink runs through the frames backwards, so one index gives different names: index 2
        // is f2 in Run and f1 in the blink. A restart at index 0 would show f3 instead.
        scene.Step(13); // 0.217 s → Run's third frame
        Assert.Equal("f2", r.Sprite!.Name);
        a.SetBool("BlinkEye", true);
        // This step brings the time to 14/60 = 0.233 s, still inside the third frame, so the index
        // stays 2.
        scene.Step();
        Assert.Same(BlinkSameLength, a.CurrentClip);
        Assert.Equal("f1", r.Sprite.Name); // BlinkEye's third frame

        a.SetBool("Dead", true); // one frame against four: starts at its first
        scene.Step();
        Assert.Same(Dead, a.CurrentClip);
        // The step that changes the clip must leave the new clip's time at zero; a carried 1/60 s
        // would read 0.017 and fail at three decimals.
        Assert.Equal(0f, a.ClipTime, 3);
    }

    [Fact]
    public void The_highest_priority_wins_whatever_the_order_the_states_were_added()
    {
        var scene = new Scene();
        var o = scene.CreateObject("cat");
        o.AddComponent<SpriteRenderer>();
        var a = o.AddComponent<Animator>();
        // Dead is added first but has the higher priority, so a rule that went by order alone
        // would pick Blink and fail.
        a.Controller = new AnimationController("Cat", Run).AddState("Dead", Dead, 2).AddState("BlinkEye", Blink, 1);

        a.SetBool("BlinkEye", true);
        a.SetBool("Dead", true);
        scene.Step();
        Assert.Same(Dead, a.CurrentClip);
        a.SetBool("Dead", false);
        scene.Step();
        Assert.Same(Blink, a.CurrentClip);
    }

    [Fact]
    public void Parameters_start_at_their_declared_defaults()
    {
        var scene = new Scene();
        var o = scene.CreateObject("cat");
        o.AddComponent<SpriteRenderer>();
        var a = o.AddComponent<Animator>();
        var controller = new AnimationController("Cat", Run);
        // The parameter is declared before the state that uses its name, and AddState must keep
        // the declared default of true. No SetBool follows, so Dead can only win through that
        // default.
        controller.AddParameter("Dead", true);
        controller.AddState("Dead", Dead);
        a.Controller = controller;

        scene.Step();
        Assert.True(a.GetBool("Dead"));
        Assert.Same(Dead, a.CurrentClip);
    }
}
