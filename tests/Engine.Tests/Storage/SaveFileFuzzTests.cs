/*
 * Damages random bytes of a valid save file, repairs its checksum, and opens the result many
 * times. The repair matters because otherwise the checksum would reject the damage before the
 * record parsing was reached. If the file opens, each key is loaded as the type it was written
 * with, and only a type mismatch is accepted there.
 */
using System.Buffers.Binary;
using System.Numerics;
using Tumblepaw.Engine.Storage;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

/// <summary>Damaged files whose checksum still matches (a bad record written by a
/// faulty writer) are refused at open with a format error, or read cleanly: never
/// another exception, and never a surprise at load time.</summary>
public class SaveFileFuzzTests
{
    /// <summary>
    /// The keys and types here must match the switch in LoadAsOriginalType, or a new entry is
    /// opened but not loaded.
    /// </summary>
    private static byte[] RichFile() => new SaveFileWriter()
        .Set("m", (short)3)
        .Set("name", "cat ✓")
        .Set("dd", new List<byte> { 0, 4, 9 })
        .Set("speed", new Dictionary<short, byte> { [0] = 6, [1] = 7 })
        .Set("names", new Dictionary<string, bool> { ["a"] = true, ["b"] = false })
        .Set("rawMap", new LevelRecord { dataTypeListElementMap = [1, 2], dataIndexElementMapInList = [0, 1], dataPosElement = [Vector3.One, Vector3.UnitX], posDestination = new(9, 0, 0) })
        .Set("nested", new NestedRecord { pair = new PairRecord { a = 1, b = "x" }, groups = { ["g"] = [new PairRecord()] }, numbers = [1, 2] })
        .ToArray();

    /// <summary>
    /// The last four bytes hold the little-endian CRC of everything before them, so this must run
    /// after the last change to the body.
    /// </summary>
    private static void FixChecksum(byte[] bytes) =>
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.Compute(bytes.AsSpan(0, bytes.Length - 4)));

    [Fact]
    public void MutatedFilesWithAValidChecksumFailOnlyWithAFormatError()
    {
        var original = RichFile();
        // The fixed seed repeats the same damage on each run of the same runtime, so a failure can
        // be reproduced.
        var random = new Random(1234);
        int opened = 0;
        for (int round = 0; round < 3000; round++)
        {
            var bytes = (byte[])original.Clone();
            int flips = 1 + random.Next(3);
            // Offsets run from 12 to Length - 5, leaving the first 12 bytes and the checksum
            // alone. A round may hit one offset twice or write the value already there.
            for (int f = 0; f < flips; f++)
                bytes[12 + random.Next(bytes.Length - 16)] = (byte)random.Next(256);
            FixChecksum(bytes);

            SaveStore store;
            try
            {
                store = SaveStore.OpenReadOnly(bytes, "fuzz");
            }
            catch (SaveFormatException)
            {
                // A format error at open is an accepted outcome. Any other exception escapes and
                // fails the test.
                continue;
            }
            opened++;
            foreach (var key in store.Keys) LoadAsOriginalType(store, key);
        }
        // Shows that at least one file got past opening, so the loading half was exercised.
        Assert.True(opened > 0);
    }

    private static void LoadAsOriginalType(SaveStore store, string key)
    {
        try
        {
            // Damage can change a key's name, and a key without a case here is skipped.
            switch (key)
            {
                case "m": store.Load<short>(key); break;
                case "name": store.Load<string>(key); break;
                case "dd": store.Load<List<byte>>(key); break;
                case "speed": store.Load<Dictionary<short, byte>>(key); break;
                case "names": store.Load<Dictionary<string, bool>>(key); break;
                case "rawMap": store.Load<LevelRecord>(key); break;
                case "nested": store.Load<NestedRecord>(key); break;
            }
        }
        catch (SaveTypeMismatchException)
        {
            // a flipped type tag: a clear, named error
        }
    }
}
