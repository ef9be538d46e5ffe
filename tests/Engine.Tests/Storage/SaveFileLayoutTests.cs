/*
 * Pins the save format byte for byte: one int16 entry must give exactly these 24 bytes, followed
 * by a 4-byte checksum computed over all of them, 28 bytes in total.
 */
using Tumblepaw.Engine.Storage;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

public class SaveFileLayoutTests
{
    [Fact]
    public void TheDocumentedExampleIsWhatTheStoreWrites()
    {
        byte[] body =
        [
            0x54, 0x50, 0x53, 0x56, 0x01, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00,
            0x01, 0x00, 0x00, 0x00, 0x6D, 0x04, 0x02, 0x00, 0x00, 0x00, 0x03, 0x00,
        ];
        var store = SaveStore.CreateInMemory();
        store.Save("m", (short)3);

        byte[] bytes = store.ToBytes();

        Assert.Equal(body, bytes[..^4]);
        Assert.Equal(Crc32.Compute(body), BitConverter.ToUInt32(bytes, bytes.Length - 4));
    }
}
