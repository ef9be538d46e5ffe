using System.Text.Json;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.App;

/// <summary>Prints the settings file as the next start of the game would read it, as JSON: each setting by its
/// key, and the rating prompt's value. Nothing on disk is changed, and the data folder's lock is not taken.</summary>
public static class SettingsPrinter
{
    /// <summary>The JSON, and the lines that say where it came from and what was wrong with the file.</summary>
    public sealed record Printed(string Json, IReadOnlyList<string> Notes);

    public static Printed Read(string path)
    {
        var notes = new List<string>();
        SettingsStore settings;
        int rate;
        try
        {
            var source = SavePrinter.ReadAsTheGameDoes(path);
            notes.Add(source.ReadFrom == null
                ? $"no settings at '{path}' nor a backup of it; the defaults are printed"
                : $"the settings printed are read from '{source.ReadFrom}'{(source.PassedOver is { } why ? $", as the game would: {why}" : "")}");
            settings = SettingsStore.OverReadOnly(source.Store);
            // A recovered store counts the rating prompt as shown, as the game's start does.
            rate = source.ReadFrom == null || source.PassedOver == null || settings.Has(SettingsStore.RateKey) ? settings.Get(SettingsStore.RateKey) : 1;
        }
        catch (SaveStoreException e) when (e is SaveFormatException)
        {
            notes.Add($"the settings file '{path}' and its backup could not be read ({e.Message}); the game would start from the defaults, shown here");
            settings = SettingsStore.OverReadOnly(SaveStore.CreateInMemory(path));
            rate = 1;
        }
        notes.AddRange(settings.OpenProblems);
        return new Printed(ToJson(settings.Player, rate), notes);
    }

    public static string ToJson(PlayerSettings player, int rate)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var f in PlayerSettings.Fields) w.WriteNumber(f.Key, f.Get(player));
            w.WriteNumber(SettingsStore.RateKey, rate);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
