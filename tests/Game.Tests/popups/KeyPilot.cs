using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.popups;

/// <summary>
/// Plays a screen with keys only, through the input layer: the keyboard moves focus with Tab, the gamepad with
/// its D-pad; Enter or A presses the focused button; Escape or B is the back key.
/// </summary>
internal sealed class KeyPilot(GameRun run, InputDevice device)
{
    public UiFocus Focus => run.Scene.GetSystem<UiSystem>().Focus;

    public string? Focused => Focus.Focused?.Object.Name;

    public void Key(MenuKeys keys)
    {
        run.Runner.MenuNext(keys, device);
        run.Run(1);
    }

    /// <summary>Enter on the keyboard, A on the gamepad.</summary>
    public void Press()
    {
        if (device == InputDevice.Keyboard) Key(MenuKeys.Confirm);
        else
        {
            run.Runner.KeyTapNext(device);
            run.Run(1);
        }
    }

    /// <summary>The finger key: Space on the keyboard, A on the gamepad.</summary>
    public void FingerKey()
    {
        run.Runner.KeyTapNext(device);
        run.Run(1);
    }

    public void Back()
    {
        run.Runner.MenuNext(MenuKeys.None, device);
        run.Runner.BackNext();
        run.Run(1);
    }

    /// <summary>Moves focus onto the first button of that name (Tab, or the D-pad towards it), and asserts it got there.</summary>
    public Button Reach(string name)
    {
        for (int i = 0; i < 60; i++)
        {
            var target = Find(name);
            if (target != null && Focus.Focused == target) return target;
            if (device == InputDevice.Keyboard || target == null)
            {
                Key(device == InputDevice.Keyboard ? MenuKeys.Next : MenuKeys.Down);
                continue;
            }
            Key(Toward(target, i));
        }
        throw new Xunit.Sdk.XunitException($"focus never reached \"{name}\" by {device}; it is on {Focused ?? "nothing"}; reachable: {string.Join(", ", Names())}");
    }

    /// <summary>Every button focus can reach now is reached, one after another.</summary>
    public void ReachEvery()
    {
        var all = Focus.Candidates.ToList();
        Assert.NotEmpty(all);
        foreach (var b in all)
        {
            for (int i = 0; i < 60 && Focus.Focused != b; i++)
                Key(device == InputDevice.Keyboard ? MenuKeys.Next : Toward(b, i));
            Assert.True(Focus.Focused == b, $"{device} never reached \"{b.Object.Name}\"; it is on {Focused ?? "nothing"}");
        }
    }

    public List<string> Names() => Focus.Candidates.Select(b => b.Object.Name).ToList();

    private Button? Find(string name) => Focus.Candidates.FirstOrDefault(b => b.Object.Name == name);

    // The D-pad key toward the button: the longer way first, the other when that one is used up.
    private MenuKeys Toward(Button target, int attempt)
    {
        if (Focus.Focused is not { } from) return MenuKeys.Down;
        var d = Centre(target) - Centre(from);
        bool horizontal = MathF.Abs(d.X) > MathF.Abs(d.Y);
        if (attempt % 7 == 6) horizontal = !horizontal;
        if (horizontal && MathF.Abs(d.X) > 1) return d.X > 0 ? MenuKeys.Right : MenuKeys.Left;
        if (MathF.Abs(d.Y) > 1) return d.Y > 0 ? MenuKeys.Up : MenuKeys.Down;
        return d.X > 0 ? MenuKeys.Right : MenuKeys.Left;
    }

    private static Vector2 Centre(Button b) => b.GetComponent<RectTransform>()!.CanvasPosition;
}
