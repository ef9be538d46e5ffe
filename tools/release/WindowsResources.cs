/*
 * Builds the icon and version resources of a Windows program and reads them back. Stamp takes the
 * program's existing resources from PeResources.Read, swaps in new icons, an icon group and a
 * version block, and returns the program that PeResources.Write makes. Read goes the other way and
 * throws InvalidDataException when a part is missing or does not agree with the rest. The version
 * block is a tree of Node records, which ToBytes writes and Parse reads with the same 4-byte
 * alignment.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tumblepaw.Release;

/// <summary>What the Windows program's resources say: its icon sizes and its version strings.</summary>
public sealed record WindowsProgramInfo(IReadOnlyList<int> IconSizes, string FileVersion, IReadOnlyDictionary<string, string> Strings);

/// <summary>
/// The icon group and version information of the Windows program: made from our icon pictures and the release's
/// version, and read back from a program for the check.
/// </summary>
public static class WindowsResources
{
    /// <summary>
    /// The language and code page of the version strings. They appear both in the string table's
    /// key and in the Translation value, which have to agree.
    /// </summary>
    private const ushort English = 0x0409, Unicode = 0x04B0;
    private const ushort GroupId = 1;

    /// <summary>The program's resources with its icon and version replaced; anything else it had (its manifest) is kept.</summary>
    public static byte[] Stamp(byte[] exe, IReadOnlyList<(int Size, byte[] Png)> icons, string version, string product, string fileName)
    {
        // Types named by text are kept without looking at Id, which is 0 for them and says
        // nothing.
        var kept = PeResources.Read(exe).Where(r => r.Type.Text != null || r.Type.Id is not (PeResources.Icon or PeResources.GroupIcon or PeResources.Version)).ToList();
        // Each size is a PNG image, which Windows reads in program icons at every size.
        var group = new MemoryStream();
        // BinaryWriter writes little-endian, as the icon group format needs. The casts below fix
        // each field's width, so changing one would shift all that follows.
        var w = new BinaryWriter(group);
        // The group's 6-byte header: a reserved zero, 1 for icons, and the number of images.
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)icons.Count);
        for (int i = 0; i < icons.Count; i++)
        {
            var (size, png) = icons[i];
            // Width and height have one byte each, so 256 is written as 0.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            // One colour plane and 32 bits for each pixel.
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            // Links this entry to the icon resource added below under the same number, counting
            // from 1. With it the entry is 14 bytes long.
            w.Write((ushort)(i + 1));
            kept.Add(new PeResource(PeResources.Icon, (ushort)(i + 1), 0, png));
        }
        w.Flush();
        kept.Add(new PeResource(PeResources.GroupIcon, GroupId, 0, group.ToArray()));
        kept.Add(new PeResource(PeResources.Version, 1, English, VersionInfo(version, product, fileName)));
        return PeResources.Write(exe, kept);
    }

    /// <summary>
    /// Looks at the first icon group only and gives the sizes in that group's order. Every image
    /// the group names must exist and be a PNG of the stated size.
    /// </summary>
    public static WindowsProgramInfo Read(byte[] exe)
    {
        var all = PeResources.Read(exe);
        var group = all.FirstOrDefault(r => r.Type.Id == PeResources.GroupIcon && r.Type.Text == null)
            ?? throw new InvalidDataException("the program has no icon group");
        var d = group.Data;
        int count = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Entries follow the 6-byte header at 14 bytes each, so the second starts at 20.
            int at = 6 + 14 * i;
            int size = d[at] == 0 ? 256 : d[at];
            ushort id = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(at + 12));
            var image = all.FirstOrDefault(r => r.Type.Id == PeResources.Icon && r.Type.Text == null && r.Name.Id == id && r.Name.Text == null)
                ?? throw new InvalidDataException($"the icon group names icon {id}, which the program lacks");
            // Png.Size gives null for anything that is not a PNG, which also counts as unequal and
            // throws.
            if (Png.Size(image.Data) != (size, size)) throw new InvalidDataException($"icon {id} is not a {size} x {size} PNG image");
            sizes.Add(size);
        }
        var version = all.FirstOrDefault(r => r.Type.Id == PeResources.Version && r.Type.Text == null)
            ?? throw new InvalidDataException("the program has no version information");
        var root = Node.Parse(version.Data, 0);
        // The fixed part must be at least 52 bytes long and start with its signature before the
        // version numbers in it are read.
        if (root.Key != "VS_VERSION_INFO" || root.Value.Length < 52 || BinaryPrimitives.ReadUInt32LittleEndian(root.Value) != 0xFEEF04BD)
            throw new InvalidDataException("the program's version information has no fixed part");
        uint ms = BinaryPrimitives.ReadUInt32LittleEndian(root.Value.AsSpan(8)), ls = BinaryPrimitives.ReadUInt32LittleEndian(root.Value.AsSpan(12));
        string fixedVersion = $"{ms >> 16}.{ms & 0xFFFF}.{ls >> 16}.{ls & 0xFFFF}";
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        // Strings from all the tables go into one dictionary, so a key that occurs again replaces
        // the earlier value.
        foreach (var table in root.Children.Where(c => c.Key == "StringFileInfo").SelectMany(c => c.Children))
            foreach (var s in table.Children)
                strings[s.Key] = Encoding.Unicode.GetString(s.Value).TrimEnd('\0');
        return new WindowsProgramInfo(sizes, fixedVersion, strings);
    }

    private static byte[] VersionInfo(string version, string product, string fileName)
    {
        // Zeros fill the version up to the four parts the fixed block holds: "1.4.2" gives 1, 4,
        // 2, 0. A part that is not a number up to 65535 throws.
        var parts = version.Split('.').Select(p => ushort.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).Concat([(ushort)0, (ushort)0, (ushort)0]).Take(4).ToArray();
        var fixedInfo = new byte[52];
        var f = fixedInfo.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(f, 0xFEEF04BD);
        BinaryPrimitives.WriteUInt32LittleEndian(f[4..], 0x00010000);
        uint ms = (uint)parts[0] << 16 | parts[1], ls = (uint)parts[2] << 16 | parts[3];
        BinaryPrimitives.WriteUInt32LittleEndian(f[8..], ms);
        BinaryPrimitives.WriteUInt32LittleEndian(f[12..], ls);
        // The product version, the same as the file version above.
        BinaryPrimitives.WriteUInt32LittleEndian(f[16..], ms);
        BinaryPrimitives.WriteUInt32LittleEndian(f[20..], ls);
        BinaryPrimitives.WriteUInt32LittleEndian(f[24..], 0x3F); // the flags mask; no flags set
        BinaryPrimitives.WriteUInt32LittleEndian(f[32..], 0x00040004); // for Windows NT
        BinaryPrimitives.WriteUInt32LittleEndian(f[36..], 1); // a program
        var strings = new (string, string)[]
        {
            ("CompanyName", product), ("FileDescription", product), ("FileVersion", version), ("InternalName", product),
            ("OriginalFilename", fileName), ("ProductName", product), ("ProductVersion", version),
        };
        // The key is the language and code page in hexadecimal, here "040904B0".
        var table = new Node($"{English:X4}{Unicode:X4}", [], true, strings.Select(s => Node.Text(s.Item1, s.Item2)).ToList());
        var translation = new byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(translation, English);
        BinaryPrimitives.WriteUInt16LittleEndian(translation.AsSpan(2), Unicode);
        var root = new Node("VS_VERSION_INFO", fixedInfo, false,
        [
            new Node("StringFileInfo", [], true, [table]),
            new Node("VarFileInfo", [], true, [new Node("Translation", translation, false, [])]),
        ]);
        return root.ToBytes();
    }

    /// <summary>One block of version information: a key, a value and blocks inside, each on a 4-byte boundary.</summary>
    private sealed record Node(string Key, byte[] Value, bool IsText, List<Node> Children)
    {
        public static Node Text(string key, string value) => new(key, Encoding.Unicode.GetBytes(value + "\0"), true, []);

        public byte[] ToBytes()
        {
            var b = new List<byte>();
            Append(b);
            return b.ToArray();
        }

        /// <summary>
        /// Writes the block and those inside it to one shared list. Padding follows the position in
        /// that list, so the root has to start at 0.
        /// </summary>
        private void Append(List<byte> b)
        {
            int start = b.Count;
            // Room for the lengths and the type, filled in at the end because the total is known
            // only after the children are written.
            b.AddRange(new byte[6]);
            b.AddRange(Encoding.Unicode.GetBytes(Key + "\0"));
            Pad(b);
            b.AddRange(Value);
            foreach (var c in Children)
            {
                // Padding goes before each child and not after the last, so the block's length
                // leaves out trailing padding.
                Pad(b);
                c.Append(b);
            }
            // Counts header, key, value and children: the Translation block has 6 + 24 bytes, 2 of
            // padding and a 4-byte value, so 36.
            ushort length = (ushort)(b.Count - start);
            // A text value's length counts characters, a binary one's bytes.
            ushort valueLength = (ushort)(IsText ? Value.Length / 2 : Value.Length);
            b[start] = (byte)length; b[start + 1] = (byte)(length >> 8);
            b[start + 2] = (byte)valueLength; b[start + 3] = (byte)(valueLength >> 8);
            b[start + 4] = (byte)(IsText ? 1 : 0);
        }

        private static void Pad(List<byte> b)
        {
            while (b.Count % 4 != 0) b.Add(0);
        }

        /// <summary>
        /// Reads the block at the given offset and, by recursion, those inside it. Offsets are
        /// rounded within the whole array, just as Append pads them.
        /// </summary>
        public static Node Parse(byte[] data, int at)
        {
            if (at + 6 > data.Length) throw new InvalidDataException("the version information is cut short");
            int length = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at)), valueLength = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 2));
            bool text = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 4)) == 1;
            int end = at + length;
            // A length below 6 could not cover the block's own header.
            if (length < 6 || end > data.Length) throw new InvalidDataException("a block of the version information runs past its end");
            int p = at + 6, keyEnd = p;
            while (keyEnd + 1 < end && (data[keyEnd] | data[keyEnd + 1]) != 0) keyEnd += 2;
            string key = Encoding.Unicode.GetString(data, p, keyEnd - p);
            p = Up(keyEnd + 2);
            // Text lengths count characters and so are doubled. The value is cut off at the
            // block's end if its stated length goes further.
            int valueBytes = Math.Min(text ? valueLength * 2 : valueLength, Math.Max(0, end - p));
            var value = data.AsSpan(p, valueBytes).ToArray();
            p = Up(p + valueBytes);
            var children = new List<Node>();
            // Fewer than 6 bytes left cannot hold another block's header, so the loop ends there.
            while (p + 6 <= end)
            {
                var child = Parse(data, p);
                children.Add(child);
                // The node does not keep its stored length, so it is read again to find the next
                // sibling, which starts on a 4-byte boundary.
                p = Up(p + Math.Max(6, (int)BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(p))));
            }
            return new Node(key, value, text, children);
        }

        /// <summary>
        /// Rounds up to a multiple of 4: 30 gives 32, and 32 stays 32.
        /// </summary>
        private static int Up(int p) => (p + 3) & ~3;
    }
}
