/*
 * Writes a tiny x64 PE image into a byte array, so resource code can be tested without a real
 * program. Make lays down the headers, gets the resource bytes from ManifestSection for the
 * address chosen, and describes both sections through Section. With resourcesLast false the
 * sections swap addresses and file positions, but .text stays first in the section table.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tumblepaw.Release.Tests;

/// <summary>The smallest 64-bit Windows program layout the resource writer works on: headers, a code section and
/// a resource section holding one manifest, optionally with the resource section placed first.</summary>
public static class TinyPe
{
    public const string Manifest = "<assembly manifestVersion=\"1.0\"/>";

    public static byte[] Make(bool resourcesLast = true)
    {
        const int fileAlign = 0x200, sectionAlign = 0x1000, headers = 0x400;
        // 0x400 bytes of headers and two 0x200 slots make 0x800 bytes. The resource section takes
        // 88 bytes plus the manifest's 33, so 121 of its 512; a manifest over 424 bytes would not
        // fit.
        var b = new byte[headers + 2 * fileAlign];
        var s = b.AsSpan();
        s[0] = (byte)'M'; s[1] = (byte)'Z';
        BinaryPrimitives.WriteInt32LittleEndian(s[0x3C..], 0x80);
        BinaryPrimitives.WriteUInt32LittleEndian(s[0x80..], 0x00004550);
        int coff = 0x84;
        BinaryPrimitives.WriteUInt16LittleEndian(s[coff..], 0x8664);
        BinaryPrimitives.WriteUInt16LittleEndian(s[(coff + 2)..], 2);
        // The optional header's size: 112 fixed bytes plus 16 data directories of 8 bytes. The
        // section table therefore starts 240 bytes after oh.
        BinaryPrimitives.WriteUInt16LittleEndian(s[(coff + 16)..], 240);
        BinaryPrimitives.WriteUInt16LittleEndian(s[(coff + 18)..], 0x22);
        int oh = coff + 20;
        BinaryPrimitives.WriteUInt16LittleEndian(s[oh..], 0x20B);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(oh + 32)..], sectionAlign);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(oh + 36)..], fileAlign);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(oh + 56)..], 3 * sectionAlign);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(oh + 60)..], headers);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(oh + 108)..], 16);
        uint codeRva = resourcesLast ? 0x1000u : 0x2000u, rsrcRva = resourcesLast ? 0x2000u : 0x1000u;
        int codeRaw = resourcesLast ? headers : headers + fileAlign, rsrcRaw = resourcesLast ? headers + fileAlign : headers;
        var rsrc = ManifestSection(rsrcRva);
        // Resources are data directory 2, hence 112 + 2 * 8; the size follows 4 bytes later.
        BinaryPrimitives.WriteUInt32LittleEndian(s[(oh + 112 + 16)..], rsrcRva);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(oh + 112 + 20)..], (uint)rsrc.Length);
        int table = oh + 240;
        Section(s, table, ".text", codeRva, 0x10, fileAlign, codeRaw);
        Section(s, table + 40, ".rsrc", rsrcRva, (uint)rsrc.Length, fileAlign, rsrcRaw);
        s[codeRaw] = 0xC3;
        rsrc.CopyTo(b, rsrcRaw);
        return b;
    }

    /// <summary>
    /// Fills one 40-byte table entry. The name must fit in 8 bytes, because the size is written
    /// right after it.
    /// </summary>
    private static void Section(Span<byte> s, int at, string name, uint rva, uint size, int raw, int pointer)
    {
        Encoding.ASCII.GetBytes(name, s[at..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(at + 8)..], size);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(at + 12)..], rva);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(at + 16)..], (uint)raw);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(at + 20)..], (uint)pointer);
    }

    // One manifest (type 24, name 1, language 1033), laid out as the linker does: three directories, one data entry, the data.
    private static byte[] ManifestSection(uint rva)
    {
        var data = Encoding.UTF8.GetBytes(Manifest);
        // Each directory is a 16-byte header and one 8-byte entry, so the data entry starts at 72
        // and the manifest at 88.
        var b = new byte[3 * 24 + 16 + data.Length];
        var s = b.AsSpan();
        for (int level = 0; level < 3; level++)
        {
            int dir = level * 24;
            BinaryPrimitives.WriteUInt16LittleEndian(s[(dir + 14)..], 1);
            BinaryPrimitives.WriteUInt32LittleEndian(s[(dir + 16)..], level switch { 0 => 24u, 1 => 1u, _ => 1033u });
            // The high bit marks an offset to another directory: level 0 leads to 24, level 1 to
            // 48. Level 2 leaves it clear and points to the data entry at 72.
            BinaryPrimitives.WriteUInt32LittleEndian(s[(dir + 20)..], level < 2 ? 0x80000000 | (uint)(dir + 24) : 72u);
        }
        // Unlike the directory offsets, which count from the section start, this is an image
        // address: 0x2000 + 88 gives 0x2058.
        BinaryPrimitives.WriteUInt32LittleEndian(s[72..], rva + 88);
        BinaryPrimitives.WriteUInt32LittleEndian(s[76..], (uint)data.Length);
        data.CopyTo(b, 88);
        return b;
    }
}
