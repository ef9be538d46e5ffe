/*
 * Checks how SavePrinter renders a save as JSON and which file it reads. ToJson works on a store,
 * ReadOnly opens exactly the path given, and ReadAsTheGameDoes falls back to the backup and
 * reports why. The tests on files compare contents or folder listings before and after, since
 * printing must leave the disk untouched.
 */
using System.Numerics;
using System.Text.Json;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.App.Tests;

public class SavePrinterTests
{
    [Fact]
    public void Every_key_is_printed_with_its_stored_type_and_value()
    {
        var store = SaveStore.CreateInMemory();
        // The cast matters: the stored type follows the type passed to Save, so this key prints as
        // int16 and not as the type of a plain int.
        store.Save("m", (short)3);
        store.Save("c", 2150);
        store.Save("s", true);
        store.Save("dd", new List<byte> { 0, 16 });
        store.Save("speed", new Dictionary<short, byte> { [2] = 7 });
        store.Save("a", new List<Vector3> { new(1.5f, -3, 0) });
        store.Save("name", "Tom \"Paw\"");

        // Parsing the output again proves that it is valid JSON, including the escaped quotes in
        // the name.
        using var doc = JsonDocument.Parse(SavePrinter.ToJson(store));
        var root = doc.RootElement;
        // The keys come out sorted, although they were saved in another order.
        Assert.Equal(["a", "c", "dd", "m", "name", "s", "speed"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("int16", root.GetProperty("m").GetProperty("type").GetString());
        Assert.Equal(3, root.GetProperty("m").GetProperty("value").GetInt32());
        Assert.Equal(2150, root.GetProperty("c").GetProperty("value").GetInt32());
        Assert.True(root.GetProperty("s").GetProperty("value").GetBoolean());
        Assert.Equal("list<uint8>", root.GetProperty("dd").GetProperty("type").GetString());
        Assert.Equal([0, 16], root.GetProperty("dd").GetProperty("value").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal("map<int16, uint8>", root.GetProperty("speed").GetProperty("type").GetString());
        // JSON property names are strings, so the short key 2 is looked up as "2".
        Assert.Equal(7, root.GetProperty("speed").GetProperty("value").GetProperty("2").GetInt32());
        Assert.Equal(1.5f, root.GetProperty("a").GetProperty("value")[0].GetProperty("X").GetSingle());
        Assert.Equal("Tom \"Paw\"", root.GetProperty("name").GetProperty("value").GetString());
    }

    [Fact]
    public void Reading_for_print_changes_nothing_on_disk()
    {
        using var dir = new TempDir();
        var path = dir.File("save.dat");
        var store = SaveStore.CreateInMemory();
        store.Save("m", (short)1);
        store.WriteTo(path);
        var before = File.ReadAllBytes(path);
        // The write time is kept along with the bytes, because rewriting identical content would
        // pass a comparison of bytes alone.
        var stamp = File.GetLastWriteTimeUtc(path);

        Assert.Contains("\"m\"", SavePrinter.ToJson(SavePrinter.ReadOnly(path)));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
        // The listing shows that no backup, lock or temporary file was left beside the save.
        Assert.Equal(["save.dat"], dir.Files());

        // No save yet: an empty object, and no folder made for it.
        var missing = Path.Combine(dir.Path, "none", "save.dat");
        Assert.Equal("{}", SavePrinter.ToJson(SavePrinter.ReadOnly(missing)));
        Assert.False(Directory.Exists(Path.GetDirectoryName(missing)));
    }

    [Fact]
    public void A_corrupt_save_is_an_error_naming_the_file_and_is_left_as_it_was()
    {
        using var dir = new TempDir();
        var path = dir.File("save.dat");
        File.WriteAllBytes(path, [1, 2, 3]);
        // ReadOnly does not fall back: a save that cannot be read throws, and the message names
        // the file so that the user can find it.
        var e = Assert.Throws<SaveFormatException>(() => SavePrinter.ReadOnly(path));
        Assert.Contains("save.dat", e.Message);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal(["save.dat"], dir.Files());
    }

    [Theory]
    [InlineData("missing", "is missing")]
    [InlineData("corrupt", "is corrupt")]
    public void The_backup_is_printed_when_the_save_cannot_be_used_as_the_game_would_and_nothing_is_written(string main, string why)
    {
        using var dir = new TempDir();
        var path = dir.File("save.dat");
        var backup = SaveStore.CreateInMemory();
        backup.Save("m", (short)7);
        // The backup sits beside the save under the same name with .bak added, and it holds a
        // valid store with m = 7.
        backup.WriteTo(path + ".bak");
        // In the missing case nothing is written at the main path, so only the backup exists.
        if (main == "corrupt") File.WriteAllBytes(path, [1, 2, 3]);
        // Listed before reading, so that a main save restored from the backup would show up as a
        // difference.
        var files = dir.Files();

        var source = SavePrinter.ReadAsTheGameDoes(path);

        Assert.Equal(path + ".bak", source.ReadFrom);
        Assert.Contains(why, source.PassedOver);
        // The match is on raw text, so it also depends on the space the printer puts after the
        // colon.
        Assert.Contains("\"value\": 7", SavePrinter.ToJson(source.Store));
        Assert.Equal(files, dir.Files());
        if (main == "corrupt") Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }
}
