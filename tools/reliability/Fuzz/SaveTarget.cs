using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Reliability.Fuzz;

/// <summary>Save files: the store's full check on open, then every key read as the
/// type the seed wrote it with. Half the damaged files get a fresh checksum, so the
/// damage reaches the entry checks behind it.</summary>
public sealed class SaveTarget : FuzzTarget
{
    private readonly byte[][] _seeds = [SaveSeeds.GameLike(), SaveSeeds.WideRecord(600), KillLike()];

    public override string Format => "save";

    public override int SeedCount => _seeds.Length;

    private static byte[] KillLike() => new SaveFileWriter().Set("n", 3).Set("payload", SaveSeeds.Payload(3)).ToArray();

    public override object Mutate(Mutator mutator, Random random)
    {
        var bytes = mutator.Bytes(_seeds[random.Next(_seeds.Length)]);
        if (bytes.Length >= 16 && random.Next(2) == 0)
            BitConverter.TryWriteBytes(bytes.AsSpan(bytes.Length - 4), Crc32.Compute(bytes.AsSpan(0, bytes.Length - 4)));
        return bytes;
    }

    public override void Load(object input)
    {
        var store = SaveStore.OpenReadOnly((byte[])input, "fuzz.dat");
        foreach (var key in store.Keys) Read(store, key);
    }

    private static void Read(SaveStore store, string key)
    {
        switch (key)
        {
            case "m": store.Load<short>(key); break;
            case "b" or "currentScore": store.Load<ushort>(key); break;
            case "c" or "n": store.Load<int>(key); break;
            case "s" or "v": store.Load<bool>(key); break;
            case "themeCat" or "p" or "dayCurrent": store.Load<byte>(key); break;
            case "dd" or "lp": store.Load<List<byte>>(key); break;
            case "payload": store.Load<byte[]>(key); break;
            case "i64": store.Load<long>(key); break;
            case "u64": store.Load<ulong>(key); break;
            case "f": store.Load<float>(key); break;
            case "d": store.Load<double>(key); break;
            case "sb": store.Load<sbyte>(key); break;
            case "u32": store.Load<uint>(key); break;
            case "name" or "none": store.Load<string>(key); break;
            case "v3": store.Load<System.Numerics.Vector3>(key); break;
            case "speed": store.Load<Dictionary<ushort, byte>>(key); break;
            case "words": store.Load<Dictionary<string, int>>(key); break;
            case "place": store.Load<SaveSeeds.Place>(key); break;
            case "places": store.Load<List<SaveSeeds.Place>>(key); break;
            default: store.DescribeStoredType(key); break;
        }
    }

    // A type mismatch is how a damaged tag that still parses shows up at load time.
    public override bool IsDocumentedError(Exception e) => e is SaveFormatException or SaveTypeMismatchException;
}
