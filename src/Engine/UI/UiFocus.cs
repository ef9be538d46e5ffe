using System.Numerics;
using Tumblepaw.Engine.Rendering;

namespace Tumblepaw.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the buttons of the topmost canvas that has any that can be pressed.
/// When that screen changes, focus goes to its <see cref="FocusRole.Main"/> button, or to none; a main button
/// that can be pressed only later takes focus then, unless the player has moved it. Arrows (and the pad's
/// D-pad) move to the nearest button that way, Tab and Shift+Tab through reading order; a finger key or Enter
/// presses the focused button, on its down edge, so a key held while a screen opened does nothing there.
/// On a screen without a main action the back key takes focus away.
/// Runs inside <see cref="UiInput"/>'s phase, after the pointer.
/// </summary>
public sealed class UiFocus
{
    private readonly List<Button> _candidates = new();
    private Canvas? _scope;
    private bool _chosen;
    private bool _keySwallowed;

    /// <summary>The focused button (null: none).</summary>
    public Button? Focused { get; private set; }

    /// <summary>Off: nothing is focused and keys press nothing (the game turns it off during play).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The finger key went to a button this frame: its press clicked one, or this is the release of that press.</summary>
    public bool KeyTaken { get; private set; }

    /// <summary>The menu keys focus used this frame (a move or a press); the rest are the screen's.</summary>
    public MenuKeys Used { get; private set; }

    /// <summary>The typeface of the key prompts beside the ring (null: the backend's).</summary>
    public Font? PromptFont { get; set; }

    /// <summary>The buttons focus can reach now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Button> Candidates => _candidates;

    /// <summary>Moves focus to <paramref name="button"/> as the player would.</summary>
    public void Focus(Button? button)
    {
        Focused = button;
        _chosen = button != null;
    }

    /// <summary>While set, it is handed each frame's keys instead of the focus moving or pressing (a screen
    /// waiting for a key to bind); the frame's keys count as taken.</summary>
    public Action<InputState>? KeyTaker { get; set; }

    internal void Run(UiSystem ui, InputState input)
    {
        KeyTaken = false;
        Used = MenuKeys.None;
        if (KeyTaker is { } taker)
        {
            KeyTaken = true;
            Used = input.Menu;
            taker(input);
            return;
        }
        var scope = Collect(ui);
        if (scope != _scope)
        {
            _scope = scope;
            Focused = null;
            _chosen = false;
        }
        if (Focused != null && !_candidates.Contains(Focused))
        {
            Focused = null;
            _chosen = false;
        }
        if (Focused == null && !_chosen) Focused = FindMain();

        var menu = input.Menu;
        if (PressShortcut(input.BackPressed, menu)) return;
        // On a screen without a main action (a start screen) the back key takes focus away again, so the
        // finger key is the finger once more.
        if (input.BackPressed && Focused != null && FindMain() == null)
        {
            Focused = null;
            _chosen = false;
        }
        if ((menu & MenuKeys.Next) != 0) Step(+1, MenuKeys.Next);
        else if ((menu & MenuKeys.Previous) != 0) Step(-1, MenuKeys.Previous);
        else if ((menu & MenuKeys.Up) != 0) Move(new Vector2(0, 1), MenuKeys.Up);
        else if ((menu & MenuKeys.Down) != 0) Move(new Vector2(0, -1), MenuKeys.Down);
        else if ((menu & MenuKeys.Left) != 0) Move(new Vector2(-1, 0), MenuKeys.Left);
        else if ((menu & MenuKeys.Right) != 0) Move(new Vector2(1, 0), MenuKeys.Right);

        if (_keySwallowed && input.KeyReleased)
        {
            _keySwallowed = false;
            KeyTaken = true;
        }
        bool confirm = (menu & MenuKeys.Confirm) != 0;
        // Up moves focus on a screen with buttons; Space and A press.
        bool fingerKey = input.KeyPressed && (menu & MenuKeys.Up) == 0;
        if (Focused != null && (confirm || fingerKey))
        {
            if (confirm) Used |= MenuKeys.Confirm;
            if (fingerKey)
            {
                KeyTaken = true;
                _keySwallowed = input.KeyHeld;
            }
            Focused.Click();
        }
        else if (Focused != null && input.KeyPressed)
        {
            // Up on a screen with focus moved it; it is not the finger here.
            KeyTaken = true;
            _keySwallowed = input.KeyHeld;
        }
    }

    // A back action or a shortcut of the screen presses its button and takes the frame's keys.
    private bool PressShortcut(bool back, MenuKeys menu)
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            var keys = menu & b.Shortcut;
            if (!(back && b.IsBackAction) && keys == MenuKeys.None) continue;
            Used |= keys;
            b.Click();
            return true;
        }
        return false;
    }

    // The buttons of the topmost canvas that has any that can be pressed; returns that canvas.
    private Canvas? Collect(UiSystem ui)
    {
        _candidates.Clear();
        if (!Enabled) return null;
        var canvases = ui.Canvases;
        var buttons = ui.Buttons;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || !canvas.Object.ActiveInHierarchy) continue;
            for (int i = 0; i < buttons.Count; i++)
            {
                var b = buttons[i];
                if (b.FocusRole == FocusRole.None || !b.IsInteractableInHierarchy) continue;
                if (UiTree.FindUp<Canvas>(b.Object) != canvas || !IsShown(b)) continue;
                _candidates.Add(b);
            }
            if (_candidates.Count > 0)
            {
                SortReadingOrder();
                return canvas;
            }
        }
        return null;
    }

    // A button faded out or scaled away is not a place focus can be.
    private static bool IsShown(Button b)
    {
        if (UiTree.AlphaAbove(b.Object) <= 0) return false;
        if (b.TargetGraphic is { } g && g.Color.A <= 0 && !HasShownLabel(b.Object)) return false;
        Center(b, out var size);
        return size.X > 0 && size.Y > 0;
    }

    private static bool HasShownLabel(SceneObject o)
    {
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && children[i].GetComponent<Label>() is { } l && l.Color.A > 0) return true;
        return false;
    }

    private Button? FindMain()
    {
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i].FocusRole == FocusRole.Main) return _candidates[i];
        return null;
    }

    // Where a first move puts focus: the main action, else the first in reading order that gives nothing up,
    // else the first.
    private Button FirstChoice()
    {
        if (FindMain() is { } main) return main;
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i].FocusRole != FocusRole.Decline) return _candidates[i];
        return _candidates[0];
    }

    private void Step(int direction, MenuKeys key)
    {
        if (_candidates.Count == 0) return;
        Used |= key;
        int at = Focused == null ? -1 : _candidates.IndexOf(Focused);
        if (at < 0)
        {
            Focus(FirstChoice());
            return;
        }
        Focus(_candidates[(at + direction + _candidates.Count) % _candidates.Count]);
    }

    private void Move(Vector2 direction, MenuKeys key)
    {
        if (_candidates.Count == 0) return;
        if (Focused == null)
        {
            // The first move only shows where focus is.
            Used |= key;
            Focus(FirstChoice());
            return;
        }
        var from = Center(Focused, out var fromSize);
        bool vertical = direction.X == 0;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            if (b == Focused) continue;
            var d = Center(b, out var size) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score;
            if (vertical)
            {
                // Up and down go to the next row that way, and in it to the nearest button across.
                score = MathF.Round(along / RowBand) * Aside + across;
            }
            else
            {
                // Left and right stay in the row when they can; else the nearest that way, straight ahead first.
                bool sameRow = MathF.Abs(d.Y) * 2 < fromSize.Y + size.Y;
                score = sameRow ? along : Aside + along + 2f * across;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best == null) return; // nothing that way: the key stays the screen's (a shop turns its page)
        Used |= key;
        Focus(best);
    }

    private void SortReadingOrder()
    {
        // Insertion sort: allocation-free, and a screen holds a few dozen buttons at most.
        for (int i = 1; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            var kb = Center(b, out _);
            int j = i - 1;
            while (j >= 0 && ReadsBefore(kb, Center(_candidates[j], out _)))
            {
                _candidates[j + 1] = _candidates[j];
                j--;
            }
            _candidates[j + 1] = b;
        }
    }

    // Rows are bands of a third of a button's height; higher rows first, then left to right.
    private static bool ReadsBefore(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > RowBand ? a.Y > b.Y : a.X < b.X;

    private const float RowBand = 40f;
    private const float Aside = 1e6f;

    /// <summary>A button's centre in canvas units and its size there.</summary>
    internal static Vector2 Center(Button b, out Vector2 size)
    {
        UiLayout.Resolve(b.Object, out var toCanvas, out var rect);
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), toCanvas);
        var c = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y + rect.Height), toCanvas);
        size = new Vector2(MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
        return (a + c) * 0.5f;
    }
}
