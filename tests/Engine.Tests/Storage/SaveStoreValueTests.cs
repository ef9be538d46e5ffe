/*
 * Checks which values a store can hold and how strictly it gives them back. Most tests save
 * through one store and load through another opened on the same path, so the value has to pass
 * through the file and not just memory. The store keeps a type with each entry, and loading as a
 * different type is an error that names both, while records are matched field by field. Later
 * tests cover keys, batches, read-only stores, SaveFileWriter and parallel use.
 */
using System.Numerics;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

public class SaveStoreValueTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Opens a new store on each call. Opening waits for this process's pending write to the path,
    /// which is why the tests can save and reopen without a Flush.
    /// </summary>
    private SaveStore Reopen() => SaveStore.Open(_dir.File("save.dat"), _log);

    private T RoundTrip<T>(T value)
    {
        Reopen().Save("k", value);
        return Reopen().Load<T>("k");
    }

    /// <summary>
    /// Mostly the ends of each type's range, where a wrong width or sign would show, plus an empty
    /// string and text outside ASCII. The rows are typed as object so that one test can take them
    /// all.
    /// </summary>
    public static TheoryData<object> Scalars => new()
    {
        true, false,
        sbyte.MinValue, sbyte.MaxValue,
        byte.MaxValue,
        short.MinValue, short.MaxValue,
        ushort.MaxValue,
        int.MinValue, int.MaxValue,
        uint.MaxValue,
        long.MinValue, ulong.MaxValue,
        -1.5f, float.MaxValue,
        Math.PI, double.NegativeInfinity,
        "", "coins: 300 ✓ кот 猫",
        new Vector3(1.5f, -2f, 1e-7f),
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void ScalarsSurviveAReopenWithTheirType(object value)
    {
        // T has to be the value's runtime type. A direct call would infer object, which the store
        // refuses.
        var method = typeof(SaveStoreValueTests).GetMethod(nameof(RoundTrip), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .MakeGenericMethod(value.GetType());
        Assert.Equal(value, method.Invoke(this, [value]));
    }

    [Fact]
    public void NullStringAndNullListComeBackNull()
    {
        // Null must stay distinct from an empty string or an empty list.
        Assert.Null(RoundTrip<string?>(null));
        Assert.Null(RoundTrip<List<int>?>(null));
    }

    [Fact]
    public void ListsMapsAndNestedRecordsRoundTrip()
    {
        var level = new LevelRecord
        {
            dataTypeListElementMap = [0, 19, 7],
            dataIndexElementMapInList = [3, 0, 255],
            dataPosElement = [new(13, 0, 0), new(36, 0, 0), new(49, 0, 0)],
            posDestination = new Vector3(70.5f, -1, 0),
        };
        // Mixes the awkward cases: records inside a record, a map of lists, a list with no items
        // and a string field left null.
        var nested = new NestedRecord
        {
            pair = new PairRecord { a = -7, b = "x" },
            level = level,
            groups = { ["one"] = [new PairRecord { a = 1 }], ["none"] = [] },
            numbers = [1, -2, 3],
        };

        var back = RoundTrip(nested);

        Assert.Equal(-7, back.pair.a);
        Assert.Equal("x", back.pair.b);
        Assert.Equal(level.dataTypeListElementMap, back.level!.dataTypeListElementMap);
        Assert.Equal(level.dataIndexElementMapInList, back.level.dataIndexElementMapInList);
        Assert.Equal(level.dataPosElement, back.level.dataPosElement);
        Assert.Equal(level.posDestination, back.level.posDestination);
        // Compared as a sequence, so the map's keys must also come back in the order in which they
        // were added.
        Assert.Equal(["one", "none"], back.groups.Keys);
        Assert.Equal(1, back.groups["one"][0].a);
        Assert.Null(back.groups["one"][0].b);
        Assert.Empty(back.groups["none"]);
        Assert.Equal([1, -2, 3], back.numbers);
    }

    [Fact]
    public void MapFromInt16ToByteKeepsItsTypes()
    {
        // The key -1 would come back as 65535 if the sign of the 16-bit key were lost.
        var speeds = new Dictionary<short, byte> { [0] = 6, [8] = 15, [-1] = 3 };
        var store = Reopen();
        store.Save("speed", speeds);

        Assert.Equal(speeds, Reopen().Load<Dictionary<short, byte>>("speed"));
        Assert.Equal("map<int16, uint8>", store.DescribeStoredType("speed"));
    }

    [Fact]
    public void EnumsAreStoredAsTheirUnderlyingInteger()
    {
        var store = Reopen();
        store.Save("e", SmallEnum.Two);
        store.Save("list", new List<SmallEnum> { SmallEnum.One });

        // SmallEnum is stored as a plain uint8 with no trace of the enum, so it can be read back
        // as either type, inside lists too.
        Assert.Equal("uint8", store.DescribeStoredType("e"));
        Assert.Equal((byte)2, Reopen().Load<byte>("e"));
        Assert.Equal(SmallEnum.Two, Reopen().Load<SmallEnum>("e"));
        Assert.Equal([(byte)1], Reopen().Load<List<byte>>("list"));
    }

    [Theory]
    [InlineData(typeof(int), "int32")]
    [InlineData(typeof(ushort), "uint16")]
    [InlineData(typeof(long), "int64")]
    [InlineData(typeof(string), "string")]
    public void ReadingA16BitValueAsAnotherTypeNamesKeyStoredAndAskedType(Type asked, string askedName)
    {
        Reopen().Save("m", (short)3);
        var store = Reopen();
        // Asks for the overload with one type parameter and a single string argument, which leaves
        // out the Load that takes a default value.
        var load = typeof(SaveStore).GetMethod(nameof(SaveStore.Load), 1, [typeof(string)])!.MakeGenericMethod(asked);

        // Reflection wraps what the method throws in a TargetInvocationException, so the store's
        // own exception is the inner one.
        var e = Assert.IsType<SaveTypeMismatchException>(
            Assert.Throws<System.Reflection.TargetInvocationException>(() => load.Invoke(store, ["m"])).InnerException);

        Assert.Equal("m", e.Key);
        Assert.Equal("int16", e.StoredType);
        Assert.Equal(askedName, e.AskedType);
        Assert.Contains("\"m\"", e.Message);
        Assert.Contains("int16", e.Message);
        Assert.Contains(askedName, e.Message);
        // The failed load must leave the entry as it was, still readable with the right type.
        Assert.Equal((short)3, store.Load<short>("m"));
    }

    [Fact]
    public void ListElementWidthIsCheckedToo()
    {
        var store = Reopen();
        store.Save("dd", new List<byte> { 0 });

        // A list carries its element type, so even a widening from uint8 to int32 is refused and
        // not converted.
        var e = Assert.Throws<SaveTypeMismatchException>(() => store.Load<List<int>>("dd"));
        Assert.Equal("list<uint8>", e.StoredType);
        Assert.Equal("list<int32>", e.AskedType);
    }

    [Fact]
    public void RecordsMatchByFieldName()
    {
        var store = Reopen();
        store.Save("r", new PairRecord { a = 5, b = "five" });

        var newer = store.Load<PairRecordV2>("r");
        Assert.Equal(5, newer.a);
        Assert.Equal("five", newer.b);
        Assert.True(newer.added); // absent in the file: keeps its own default

        // Now the other way round: the stored record has the field "added", which PairRecord
        // lacks.
        store.Save("r2", newer);
        Assert.Equal(5, store.Load<PairRecord>("r2").a); // extra stored field skipped
    }

    [Fact]
    public void RecordFieldOfAnotherTypeIsAMismatchNamingTheField()
    {
        var store = Reopen();
        store.Save("r", new PairRecord { a = 5 });

        // Matching by name does not relax the types: a field found under the same name must also
        // have the same width.
        var e = Assert.Throws<SaveTypeMismatchException>(() => store.Load<PairRecordWrongType>("r"));
        Assert.Contains("\"a\"", e.Message);
        Assert.Contains("int16", e.Message);
        Assert.Contains("int32", e.Message);
    }

    [Fact]
    public void MissingKeyNamesKeyAndStore()
    {
        var store = Reopen();
        var e = Assert.Throws<SaveKeyNotFoundException>(() => store.Load<int>("rawMap"));
        Assert.Contains("\"rawMap\"", e.Message);
        Assert.Contains("save.dat", e.Message);
        // The overload with a default returns it for a missing key and does not store it, as the
        // HasKey check below confirms.
        Assert.Equal(42, store.Load("rawMap", 42));
        Assert.False(store.HasKey("rawMap"));
    }

    [Fact]
    public void HasKeyAndDeleteKey()
    {
        var store = Reopen();
        store.Save("a", 1);
        Assert.True(Reopen().HasKey("a"));
        Assert.True(store.DeleteKey("a"));
        // The result tells whether anything was removed, so a second delete of the same key gives
        // false.
        Assert.False(store.DeleteKey("a"));
        Assert.False(Reopen().HasKey("a"));
    }

    [Theory]
    [InlineData(typeof(DateTime))]
    [InlineData(typeof(object))]
    [InlineData(typeof(SelfContaining))]
    [InlineData(typeof(Dictionary<List<int>, int>))]
    public void UnsupportedTypesAreRefusedWithTheTypeName(Type type)
    {
        // Looks Save up by name alone, which throws for an ambiguous match as soon as SaveStore
        // has a second public Save.
        var save = typeof(SaveStore).GetMethod(nameof(SaveStore.Save))!.MakeGenericMethod(type);
        var value = type == typeof(object) ? new object() : Activator.CreateInstance(type);
        var e = Assert.IsType<NotSupportedException>(
            Assert.Throws<System.Reflection.TargetInvocationException>(() => save.Invoke(SaveStore.CreateInMemory(), ["k", value])).InnerException);
        // Reflection names a generic type like Dictionary`2, so the part from the backtick on is
        // cut off before the message is searched.
        Assert.Contains(type.Name.Split('`')[0], e.Message);
    }

    [Fact]
    public void ABatchWritesTheFileOnce()
    {
        var store = Reopen();
        int renames = 0;
        // Each finished write passes Renamed once, so this counts writes of the file.
        store.Writer.StepHook = step => { if (step == AtomicWriteStep.Renamed) renames++; };

        using (store.BeginBatch())
        {
            store.Save("a", 1);
            store.Save("b", (byte)2);
            // A second store reads the disk, and must not see "a" because a batch hands nothing to
            // the writer until it is disposed.
            Assert.False(Reopen().HasKey("a"));
        }
        // The counter is raised on the writer thread, so the write has to be over before it is
        // read.
        store.Flush();

        Assert.Equal(1, renames);
        Assert.Equal((byte)2, Reopen().Load<byte>("b"));
    }

    [Fact]
    public void WriterOutputOpensReadOnly()
    {
        var bytes = new SaveFileWriter()
            .Set("rawMap", new LevelRecord { dataTypeListElementMap = [4], dataIndexElementMapInList = [1], dataPosElement = [new(13, 0, 0)], posDestination = new(40, 0, 0) })
            .ToArray();

        var store = SaveStore.OpenReadOnly(bytes, "Map/2/6.bytes");

        Assert.True(store.IsReadOnly);
        Assert.Equal(new Vector3(40, 0, 0), store.Load<LevelRecord>("rawMap").posDestination);
        // The record's name comes from the bytes themselves, so it is known without loading the
        // value.
        Assert.Equal("record LevelRecord", store.DescribeStoredType("rawMap"));
        // A read-only store throws on Save, unlike one whose file could not be read, which keeps
        // quiet and reports a Problem.
        var e = Assert.Throws<SaveStoreException>(() => store.Save("rawMap", 1));
        Assert.Contains("read-only", e.Message);
        Assert.Contains("Map/2/6.bytes", e.Message);
    }

    [Fact]
    public void WriterWritesAFileAtomically()
    {
        string path = _dir.File("6.bytes");
        new SaveFileWriter().Set("a", new List<Vector3> { Vector3.One }).WriteTo(path);

        Assert.Equal([Vector3.One], SaveStore.OpenReadOnly(File.ReadAllBytes(path), path).Load<List<Vector3>>("a"));
        // The directory holds just the target: the temp file is gone, and with no earlier file
        // there was nothing to back up.
        Assert.Equal(["6.bytes"], _dir.Files());
    }

    [Fact]
    public void ConcurrentSavesAndLoadsKeepEveryValue()
    {
        var store = Reopen();
        // Each of the eight workers has its own key, so however they interleave, the last value
        // under every key is 19.
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 20; i++)
            {
                store.Save($"k{t}", i);
                Assert.InRange(store.Load<int>($"k{t}"), 0, 19);
            }
        });
        var reopened = Reopen();
        for (int t = 0; t < 8; t++) Assert.Equal(19, reopened.Load<int>($"k{t}"));
    }
}
