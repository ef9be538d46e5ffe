namespace Tumblepaw.Engine;

/// <summary>The keyboard keys an action can be bound to. The menu keys (arrows, Tab, Enter) are not here: they
/// work the settings screen itself, so they stay fixed. Up is here because it is a finger key by default.
/// Values are stored: append, never renumber.</summary>
public enum BindKey : byte
{
    None = 0,
    Space, Up, Escape, Backspace, P,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
}

/// <summary>The gamepad buttons an action can be bound to; the D-pad stays the menu's. Stored: append only.</summary>
public enum PadButton : byte
{
    None = 0,
    A, B, X, Y, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Select, Start,
}

/// <summary>One place a binding goes: an action on a device (the keyboard has two finger and two back keys).</summary>
public enum BindSlot : byte
{
    KeyFinger1, KeyFinger2, KeyBack1, KeyBack2, KeyPause, PadFinger, PadBack, PadPause,
}

/// <summary>Which key or button does the finger, back and pause, kept with the player's settings.</summary>
public sealed record InputBindings
{
    public static readonly InputBindings Defaults = new();

    public static readonly IReadOnlyList<BindSlot> Slots = Enum.GetValues<BindSlot>();

    public BindKey KeyFinger1 { get; init; } = BindKey.Space;
    public BindKey KeyFinger2 { get; init; } = BindKey.Up;
    public BindKey KeyBack1 { get; init; } = BindKey.Escape;
    public BindKey KeyBack2 { get; init; } = BindKey.Backspace;
    public BindKey KeyPause { get; init; } = BindKey.P;
    public PadButton PadFinger { get; init; } = PadButton.A;
    public PadButton PadBack { get; init; } = PadButton.B;
    public PadButton PadPause { get; init; } = PadButton.Start;

    public static bool IsPad(BindSlot slot) => slot >= BindSlot.PadFinger;

    /// <summary>The action's name as the screen shows it.</summary>
    public static string ActionName(BindSlot slot) => slot switch
    {
        BindSlot.KeyFinger1 or BindSlot.KeyFinger2 or BindSlot.PadFinger => "FINGER",
        BindSlot.KeyBack1 or BindSlot.KeyBack2 or BindSlot.PadBack => "BACK",
        _ => "PAUSE",
    };

    /// <summary>The slot's code: a <see cref="BindKey"/> or a <see cref="PadButton"/> as an integer.</summary>
    public int Get(BindSlot slot) => slot switch
    {
        BindSlot.KeyFinger1 => (int)KeyFinger1,
        BindSlot.KeyFinger2 => (int)KeyFinger2,
        BindSlot.KeyBack1 => (int)KeyBack1,
        BindSlot.KeyBack2 => (int)KeyBack2,
        BindSlot.KeyPause => (int)KeyPause,
        BindSlot.PadFinger => (int)PadFinger,
        BindSlot.PadBack => (int)PadBack,
        _ => (int)PadPause,
    };

    public InputBindings With(BindSlot slot, int code) => slot switch
    {
        BindSlot.KeyFinger1 => this with { KeyFinger1 = (BindKey)code },
        BindSlot.KeyFinger2 => this with { KeyFinger2 = (BindKey)code },
        BindSlot.KeyBack1 => this with { KeyBack1 = (BindKey)code },
        BindSlot.KeyBack2 => this with { KeyBack2 = (BindKey)code },
        BindSlot.KeyPause => this with { KeyPause = (BindKey)code },
        BindSlot.PadFinger => this with { PadFinger = (PadButton)code },
        BindSlot.PadBack => this with { PadBack = (PadButton)code },
        _ => this with { PadPause = (PadButton)code },
    };

    /// <summary>The largest code the slot's device has.</summary>
    public static int MaxCode(BindSlot slot) => IsPad(slot) ? (int)PadButton.Start : (int)BindKey.RightAlt;

    /// <summary>The other slot of the same device that already holds <paramref name="code"/>, if any.</summary>
    public BindSlot? TakenBy(BindSlot slot, int code)
    {
        foreach (var other in Slots)
            if (other != slot && IsPad(other) == IsPad(slot) && Get(other) == code) return other;
        return null;
    }

    /// <summary>Binds <paramref name="code"/> to <paramref name="slot"/> unless another slot holds it; then
    /// <paramref name="refusal"/> says so, as the screen shows it ("P IS ALREADY PAUSE").</summary>
    public bool TryBind(BindSlot slot, int code, out InputBindings bound, out string? refusal)
    {
        bound = this;
        refusal = null;
        if (code <= 0 || code > MaxCode(slot)) { refusal = "THAT KEY CANNOT BE BOUND"; return false; }
        if (TakenBy(slot, code) is { } taken)
        {
            refusal = $"{CodeName(slot, code)} IS ALREADY {ActionName(taken)}";
            return false;
        }
        bound = With(slot, code);
        return true;
    }

    /// <summary>Whether no two slots of a device share a code (a damaged file can say otherwise).</summary>
    public bool Distinct()
    {
        foreach (var slot in Slots)
            if (TakenBy(slot, Get(slot)) != null) return false;
        return true;
    }

    public static string CodeName(BindSlot slot, int code) => IsPad(slot) ? PadName((PadButton)code) : KeyName((BindKey)code);

    public static string KeyName(BindKey key) => key switch
    {
        >= BindKey.Digit0 and <= BindKey.Digit9 => ((char)('0' + (key - BindKey.Digit0))).ToString(),
        BindKey.LeftShift => "LEFT SHIFT",
        BindKey.RightShift => "RIGHT SHIFT",
        BindKey.LeftControl => "LEFT CTRL",
        BindKey.RightControl => "RIGHT CTRL",
        BindKey.LeftAlt => "LEFT ALT",
        BindKey.RightAlt => "RIGHT ALT",
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string PadName(PadButton button) => button switch
    {
        PadButton.A or PadButton.B or PadButton.X or PadButton.Y => $"PAD {button}",
        PadButton.LeftShoulder => "PAD LB",
        PadButton.RightShoulder => "PAD RB",
        PadButton.LeftTrigger => "PAD LT",
        PadButton.RightTrigger => "PAD RT",
        _ => $"PAD {button.ToString().ToUpperInvariant()}",
    };

    /// <summary>The keyboard action of <paramref name="key"/>: which of finger, back and pause it is bound to.</summary>
    public bool IsFinger(BindKey key) => key != BindKey.None && (key == KeyFinger1 || key == KeyFinger2);
    public bool IsBack(BindKey key) => key != BindKey.None && (key == KeyBack1 || key == KeyBack2);
    public bool IsPause(BindKey key) => key != BindKey.None && key == KeyPause;
}
