namespace Tumblepaw.Engine.Storage;

/// <summary>How the finger keys and buttons act: held while down, or one press on and the next off.</summary>
public enum FingerMode : byte
{
    Hold = 0,
    Toggle = 1,
}

/// <summary>How the window covers the screen; the window host maps it onto its own display choices.</summary>
public enum WindowMode : byte
{
    Windowed = 0,
    FullScreen = 1,
    Borderless = 2,
}

/// <summary>The desktop player's settings, kept in the settings store beside the rating prompt's value.
/// Each is one integer key; a value out of its range is read as its default.</summary>
public sealed record PlayerSettings
{
    public static readonly PlayerSettings Defaults = new();

    /// <summary>The game speeds offered, in percent of 60 steps a second.</summary>
    public static readonly IReadOnlyList<int> GameSpeeds = [100, 85, 70];

    public const int VolumeStep = 10;

    /// <summary>The frame caps offered, in pictures a second; 0 is none.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [60, 120, 144, 0];

    public int MusicVolume { get; init; } = 100;

    public int EffectsVolume { get; init; } = 100;

    public bool ReducedMotion { get; init; }

    public FingerMode Finger { get; init; } = FingerMode.Hold;

    public int GameSpeed { get; init; } = 100;

    public WindowMode Window { get; init; } = WindowMode.Windowed;

    public bool VSync { get; init; }

    public int FrameCap { get; init; } = 60;

    /// <summary>The keys and pad buttons of the finger, back and pause.</summary>
    public InputBindings Bindings { get; init; } = InputBindings.Defaults;

    /// <summary>One stored setting: its key, its range and how it is read from and written into the record.
    /// A new setting is one more entry here.</summary>
    public sealed record Field(string Key, int Min, int Max, Func<PlayerSettings, int> Get, Func<PlayerSettings, int, PlayerSettings> With, int Step = 1, IReadOnlyList<int>? Choices = null);

    public static readonly IReadOnlyList<Field> Fields =
    [
        new("musicVolume", 0, 100, s => s.MusicVolume, (s, v) => s with { MusicVolume = v }, VolumeStep),
        new("effectsVolume", 0, 100, s => s.EffectsVolume, (s, v) => s with { EffectsVolume = v }, VolumeStep),
        new("reducedMotion", 0, 1, s => s.ReducedMotion ? 1 : 0, (s, v) => s with { ReducedMotion = v != 0 }),
        new("finger", 0, 1, s => (int)s.Finger, (s, v) => s with { Finger = (FingerMode)v }),
        new("gameSpeed", 70, 100, s => s.GameSpeed, (s, v) => s with { GameSpeed = v }, Choices: GameSpeeds),
        new("windowMode", 0, 2, s => (int)s.Window, (s, v) => s with { Window = (WindowMode)v }),
        new("vsync", 0, 1, s => s.VSync ? 1 : 0, (s, v) => s with { VSync = v != 0 }),
        new("frameCap", 0, 144, s => s.FrameCap, (s, v) => s with { FrameCap = v }, Choices: FrameCaps),
        .. InputBindings.Slots.Select(BindingField),
    ];

    /// <summary>The stored key of a binding, e.g. "bindKeyFinger1".</summary>
    public static string BindingKey(BindSlot slot) => "bind" + slot;

    private static Field BindingField(BindSlot slot) =>
        new(BindingKey(slot), 1, InputBindings.MaxCode(slot), s => s.Bindings.Get(slot), (s, v) => s with { Bindings = s.Bindings.With(slot, v) });

    /// <summary>Whether <paramref name="value"/> is one the field can hold.</summary>
    public static bool Allows(Field field, int value) =>
        value >= field.Min && value <= field.Max && (value - field.Min) % field.Step == 0
        && (field.Choices == null || field.Choices.Contains(value));

    /// <summary>Steps per second of the fixed 1/60 s step at this game speed.</summary>
    public double StepsPerSecond => 60.0 * GameSpeed / 100.0;

    /// <summary>Reads every setting from <paramref name="store"/>; a missing one is its default, a bad one its
    /// default too, and <paramref name="problem"/> hears which key held what.</summary>
    public static PlayerSettings Read(SettingsStore store, Action<string>? problem = null)
    {
        var s = Defaults;
        foreach (var f in Fields)
        {
            if (!store.Has(f.Key)) continue;
            int v = store.Get(f.Key, int.MinValue);
            if (v != int.MinValue && Allows(f, v)) s = f.With(s, v);
            else problem?.Invoke($"the setting '{f.Key}' in the settings file is not one it can be ({Describe(store, f.Key)}); {f.Get(Defaults)} is used");
        }
        // Two actions on one key cannot both be kept: the bindings go back to the defaults together.
        if (!s.Bindings.Distinct())
        {
            problem?.Invoke("the key bindings in the settings file give one key to two actions; the default bindings are used");
            s = s with { Bindings = InputBindings.Defaults };
        }
        return s;
    }

    private static string Describe(SettingsStore store, string key) =>
        store.Backing.DescribeStoredType(key) is "int32" ? $"it holds {store.Get(key)}" : $"it holds a {store.Backing.DescribeStoredType(key)}";

    /// <summary>Writes the settings that differ from what the store holds, as one write.</summary>
    public void WriteTo(SettingsStore store)
    {
        using var batch = store.Backing.BeginBatch();
        foreach (var f in Fields)
        {
            int v = f.Get(this);
            if (!store.Has(f.Key) || store.Get(f.Key, int.MinValue) != v) store.Set(f.Key, v);
        }
    }
}
