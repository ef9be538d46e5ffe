/*
 * Checks that player settings survive a save and reopen, and that bad stored data falls back to
 * defaults with a reported problem instead of failing. Tests that need bad values write them
 * through a raw SaveStore, flush, and then open the same path as a SettingsStore, which does the
 * checking. Problems found on opening are collected in OpenProblems.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

public class PlayerSettingsTests
{
    /// <summary>
    /// Each row changes one setting from the defaults, so a setting that is not saved, or that
    /// spills into another, fails under its own name.
    /// </summary>
    public static TheoryData<string, PlayerSettings> Changed => new()
    {
        { "music volume", PlayerSettings.Defaults with { MusicVolume = 30 } },
        { "effects volume", PlayerSettings.Defaults with { EffectsVolume = 0 } },
        { "reduced motion", PlayerSettings.Defaults with { ReducedMotion = true } },
        { "finger", PlayerSettings.Defaults with { Finger = FingerMode.Toggle } },
        { "game speed", PlayerSettings.Defaults with { GameSpeed = 70 } },
        { "full screen", PlayerSettings.Defaults with { Window = WindowMode.FullScreen } },
        { "borderless", PlayerSettings.Defaults with { Window = WindowMode.Borderless } },
        { "vertical sync", PlayerSettings.Defaults with { VSync = true } },
        { "frame cap 120", PlayerSettings.Defaults with { FrameCap = 120 } },
        { "frame cap 144", PlayerSettings.Defaults with { FrameCap = 144 } },
        { "no frame cap", PlayerSettings.Defaults with { FrameCap = 0 } },
        { "a finger key", PlayerSettings.Defaults with { Bindings = InputBindings.Defaults with { KeyFinger1 = BindKey.F } } },
        { "the pad's pause", PlayerSettings.Defaults with { Bindings = InputBindings.Defaults with { PadPause = PadButton.Y } } },
    };

    [Theory]
    [MemberData(nameof(Changed))]
    public void Each_setting_persists_and_leaves_the_others_at_their_defaults(string what, PlayerSettings settings)
    {
        using var dir = new TempDir();
        var store = SettingsStore.Open(dir.File("settings.dat"), new MemoryLog());
        Assert.Equal(PlayerSettings.Defaults, store.Player);
        store.SetPlayer(settings);
        // The second store reads the file, so the change has to be written out before it is
        // opened.
        store.Flush();

        var reopened = SettingsStore.Open(dir.File("settings.dat"), new MemoryLog());
        Assert.True(settings == reopened.Player, what);
        Assert.Empty(reopened.OpenProblems);
    }

    [Fact]
    public void A_change_is_told_once_and_the_same_settings_again_are_no_change()
    {
        var store = SettingsStore.CreateInMemory();
        var heard = new List<PlayerSettings>();
        store.PlayerChanged += heard.Add;
        var slower = store.Player with { GameSpeed = 85 };
        store.SetPlayer(slower);
        // The empty with makes an equal copy, so this passes only if a change is judged by
        // comparing values.
        store.SetPlayer(slower with { });
        Assert.Equal([slower], heard);
    }

    [Fact]
    public void A_damaged_file_gives_the_defaults_one_problem_and_counts_the_rating_prompt_as_shown()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.dat");
        // Five bytes that do not form a valid save file.
        File.WriteAllBytes(path, [9, 9, 9, 9, 9]);

        var store = SettingsStore.Open(path, new MemoryLog());

        Assert.Equal(PlayerSettings.Defaults, store.Player);
        var problem = Assert.Single(store.OpenProblems);
        Assert.Contains("settings.dat", problem);
        // After damage it is unknown whether the prompt was shown, so it reads as 1. On a first
        // start the key is absent instead.
        Assert.Equal(1, store.Get(SettingsStore.RateKey));
        // The damaged bytes are kept aside, not lost.
        Assert.Contains(dir.Files(), f => f.StartsWith("settings.dat" + SaveStore.CorruptSuffix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_start_has_no_problem_and_the_rating_prompt_still_to_come()
    {
        using var dir = new TempDir();
        var store = SettingsStore.Open(dir.File("settings.dat"), new MemoryLog());
        Assert.Empty(store.OpenProblems);
        Assert.False(store.Has(SettingsStore.RateKey));
    }

    [Theory]
    [InlineData("musicVolume", 150)]
    [InlineData("musicVolume", 35)]
    [InlineData("effectsVolume", -10)]
    [InlineData("reducedMotion", 2)]
    [InlineData("finger", 7)]
    [InlineData("gameSpeed", 90)]
    [InlineData("windowMode", 3)]
    [InlineData("vsync", -1)]
    [InlineData("frameCap", 90)]
    [InlineData("frameCap", 30)]
    [InlineData("bindKeyPause", 0)]
    [InlineData("bindPadBack", 99)]
    public void A_value_a_setting_cannot_hold_is_read_as_its_default_and_named(string key, int value)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.dat");
        var raw = SaveStore.Open(path, new MemoryLog());
        // A valid neighbour that must survive the bad value. When key is itself musicVolume, the
        // next Save overwrites it, which is why the check on 40 below is skipped for those rows.
        raw.Save("musicVolume", 40);
        raw.Save(key, value);
        raw.Flush();

        var store = SettingsStore.Open(path, new MemoryLog());

        // Compares through the field's own getter, so one test body serves each key. Single also
        // fails if a key is missing or listed twice.
        var field = PlayerSettings.Fields.Single(f => f.Key == key);
        Assert.Equal(field.Get(PlayerSettings.Defaults), field.Get(store.Player));
        var problem = Assert.Single(store.OpenProblems);
        Assert.Contains($"'{key}'", problem);
        Assert.Contains(value.ToString(System.Globalization.CultureInfo.InvariantCulture), problem);
        if (key != "musicVolume") Assert.Equal(40, store.Player.MusicVolume);
        // What was there is kept until the player changes it.
        Assert.Equal(value, store.Get(key));
    }

    [Fact]
    public void A_value_of_another_type_is_read_as_the_default_and_named()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.dat");
        var raw = SaveStore.Open(path, new MemoryLog());
        // Text under a key that holds a number: the type mismatch must be reported, not thrown.
        raw.Save("gameSpeed", "fast");
        raw.Flush();

        var store = SettingsStore.Open(path, new MemoryLog());
        Assert.Equal(100, store.Player.GameSpeed);
        Assert.Contains("'gameSpeed'", Assert.Single(store.OpenProblems));
    }

    [Fact]
    public void Bindings_that_give_one_key_to_two_actions_are_read_as_the_defaults_with_one_line()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.dat");
        var raw = SaveStore.Open(path, new MemoryLog());
        // The two stored keys differ from each other, so the clash is with a key that another
        // action holds by default. The bindings are then judged as a set: both stored changes are
        // dropped, and one problem covers them.
        raw.Save("bindKeyPause", (int)BindKey.Space);
        raw.Save("bindKeyBack1", (int)BindKey.Q);
        raw.Flush();

        var store = SettingsStore.Open(path, new MemoryLog());

        Assert.Equal(InputBindings.Defaults, store.Player.Bindings);
        Assert.Contains("key bindings", Assert.Single(store.OpenProblems));
    }
}
