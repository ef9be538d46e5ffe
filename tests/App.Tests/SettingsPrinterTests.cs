/*
 * Checks that SettingsPrinter.Read prints the settings a game would start with, as JSON plus notes
 * saying where they came from. The cases are a good file, a missing one, an unreadable one and one
 * with a single bad value. Where the defaults are expected, the JSON is compared with ToJson
 * called directly.
 */
using System.Text.Json;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.App.Tests;

public class SettingsPrinterTests
{
    [Fact]
    public void Every_setting_and_the_rating_prompt_is_printed_and_nothing_on_disk_changes()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.dat");
        var store = SettingsStore.Open(path, new MemoryLog());
        store.Set(SettingsStore.RateKey, 1);
        store.SetPlayer(store.Player with
        {
            EffectsVolume = 60,
            Finger = FingerMode.Toggle,
            GameSpeed = 85,
            Window = WindowMode.Borderless,
            FrameCap = 144,
            Bindings = InputBindings.Defaults with { KeyPause = BindKey.Q },
        });
        // Flush finishes the write before the listing and bytes are taken, so a later difference
        // can only come from the printer.
        store.Flush();
        var files = dir.Files();
        var bytes = File.ReadAllBytes(path);

        var printed = SettingsPrinter.Read(path);

        using var doc = JsonDocument.Parse(printed.Json);
        var root = doc.RootElement;
        // The names are compared as a sequence, so the order of the output is fixed as well as its
        // content.
        Assert.Equal(
            ["musicVolume", "effectsVolume", "reducedMotion", "finger", "gameSpeed", "windowMode", "vsync", "frameCap",
             "bindKeyFinger1", "bindKeyFinger2", "bindKeyBack1", "bindKeyBack2", "bindKeyPause", "bindPadFinger", "bindPadBack", "bindPadPause", "rate"],
            root.EnumerateObject().Select(p => p.Name));
        // Values follow the order of the names above. The ones set here are 60, Toggle as 1, 85,
        // Borderless as 2, 144, the Q key and the closing rate of 1; the rest are defaults.
        Assert.Equal([100, 60, 0, 1, 85, 2, 0, 144, 1, 2, 3, 4, (int)BindKey.Q, 1, 2, 10, 1], root.EnumerateObject().Select(p => p.Value.GetInt32()));
        Assert.Contains($"read from '{path}'", Assert.Single(printed.Notes));
        Assert.Equal(files, dir.Files());
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void No_file_prints_the_defaults_and_makes_nothing()
    {
        using var dir = new TempDir();
        var printed = SettingsPrinter.Read(Path.Combine(dir.Path, "none", "settings.dat"));
        // The second argument is the rate value: 0 when there is no file, but 1 in the test of a
        // damaged file.
        Assert.Equal(SettingsPrinter.ToJson(PlayerSettings.Defaults, 0), printed.Json);
        Assert.Contains("defaults", Assert.Single(printed.Notes));
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "none")));
    }

    [Fact]
    public void A_damaged_file_prints_what_the_game_would_start_with_says_why_and_is_left_as_it_was()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.dat");
        File.WriteAllBytes(path, [1, 2, 3]);

        var printed = SettingsPrinter.Read(path);

        Assert.Equal(SettingsPrinter.ToJson(PlayerSettings.Defaults, 1), printed.Json);
        Assert.Contains("could not be read", Assert.Single(printed.Notes));
        // The damaged bytes stay in place and no other file appears, so looking at a broken file
        // does not replace it.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal(["settings.dat"], dir.Files());
    }

    [Fact]
    public void A_bad_value_is_printed_as_its_default_with_a_note_naming_it()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.dat");
        // Writing through a plain SaveStore puts 250 into the file without going through
        // SettingsStore.
        var raw = SaveStore.Open(path, new MemoryLog());
        raw.Save("musicVolume", 250);
        raw.Flush();

        var printed = SettingsPrinter.Read(path);

        using var doc = JsonDocument.Parse(printed.Json);
        Assert.Equal(100, doc.RootElement.GetProperty("musicVolume").GetInt32());
        // The note must carry both the key and the rejected number, since the JSON shows only the
        // default of 100.
        Assert.Contains(printed.Notes, n => n.Contains("'musicVolume'", StringComparison.Ordinal) && n.Contains("250", StringComparison.Ordinal));
    }
}
