/*
 * Turns the resource section of a PE32+ program into a flat list of resources and builds a new
 * section from such a list. Read and Write both begin with Layout.Of, which checks the headers and
 * notes where the section table and data directories lie. Read then walks the three tree levels
 * through Entries. Write passes its list to Build, copies all bytes before the section into a new
 * array, appends the built section and corrects the header fields that depend on its size, with
 * the checksum last. The caller's array is only read, and no state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tumblepaw.Release;

/// <summary>A resource's type or name: a number, or a string.</summary>
public readonly record struct ResourceName(ushort Id, string? Text)
{
    /// <summary>
    /// Text being null is what marks a number, so test Text before relying on Id: a string name
    /// read from a program carries Id 0.
    /// </summary>
    public static implicit operator ResourceName(ushort id) => new(id, null);
    public override string ToString() => Text ?? Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>One resource of a Windows program: its type, name, language and bytes.</summary>
public sealed record PeResource(ResourceName Type, ResourceName Name, ushort Language, byte[] Data, uint CodePage = 0);

/// <summary>
/// Reads and rewrites the resource section of a Windows program (PE32+): the icons and version information that
/// the SDK writes only when it builds on Windows. The section must be the program's last, as in the .NET
/// program host, so it can grow without moving anything else.
/// </summary>
public static class PeResources
{
    /// <summary>
    /// Type numbers that Windows predefines. Compare them with Type.Id only after seeing that
    /// Type.Text is null.
    /// </summary>
    public const ushort Icon = 3, GroupIcon = 14, Version = 16, Manifest = 24;

    /// <summary>
    /// Indexes into the optional header's table of data directories, where each entry is an address
    /// followed by a size, 4 bytes each.
    /// </summary>
    private const int ResourceDirectory = 2, CertificateDirectory = 4;

    /// <summary>
    /// Gives the resources in the order the tree stores them, each with its own copy of the data. A
    /// program without a resource section or resource directory gives an empty list, not an error.
    /// </summary>
    public static List<PeResource> Read(byte[] exe)
    {
        var pe = Layout.Of(exe);
        var list = new List<PeResource>();
        if (pe.Rsrc is not { } s || pe.ResourceRva == 0) return list;
        // Offsets inside the tree count from the start of the section, so they can index this
        // slice directly. Its length is clipped where the header claims more bytes than the file
        // holds.
        var section = exe.AsSpan((int)s.RawPointer, (int)Math.Min(s.RawSize, (uint)exe.Length - s.RawPointer));
        foreach (var (type, typeDir) in Entries(section, 0))
            foreach (var (name, nameDir) in Entries(section, Dir(typeDir)))
                foreach (var (lang, leaf) in Entries(section, Dir(nameDir)))
                {
                    if ((leaf & 0x80000000) != 0) throw new InvalidDataException("a resource's language level holds a directory");
                    // A leaf points to a record of address, size and code page. The address counts
                    // from the image's start, unlike the tree's other offsets, so the section's
                    // own address comes off: 0x5120 in a section at 0x5000 is offset 0x120.
                    uint rva = U32(section, (int)leaf), size = U32(section, (int)leaf + 4);
                    int at = checked((int)(rva - s.VirtualAddress));
                    // Adding an int to a uint is done in long, so a huge size cannot wrap round
                    // and pass this test.
                    if (at < 0 || at + size > section.Length) throw new InvalidDataException($"resource {type}/{name} lies outside the resource section");
                    list.Add(new PeResource(type, name, lang.Id, section.Slice(at, (int)size).ToArray(), U32(section, (int)leaf + 8)));
                }
        return list;

        // The high bit of an entry says that it leads to another directory; the other 31 bits are
        // that directory's offset in the section.
        static int Dir(uint entry) => (entry & 0x80000000) != 0 ? (int)(entry & 0x7FFFFFFF)
            : throw new InvalidDataException("a resource's type or name level holds data, not a directory");
    }

    /// <summary>The program with its resource section replaced by <paramref name="resources"/>.</summary>
    public static byte[] Write(byte[] exe, IReadOnlyList<PeResource> resources)
    {
        var pe = Layout.Of(exe);
        var s = pe.Rsrc ?? throw new InvalidDataException("the program has no resource section to replace");
        // Both orders matter: a section later in memory would be overlapped once loaded, and one
        // later in the file would be left out of the output.
        if (pe.Sections.Any(o => o.VirtualAddress > s.VirtualAddress || o.RawPointer > s.RawPointer))
            throw new InvalidDataException("the resource section is not the program's last; it cannot grow in place");
        if (exe.Length > s.RawPointer + s.RawSize)
            throw new InvalidDataException("the program has data after its resource section (a bundle?); it would be lost");
        // The second half of the certificate entry is its size, which is zero when no signature is
        // attached.
        if (U32(exe, pe.DataDirectory(CertificateDirectory) + 4) != 0)
            throw new InvalidDataException("the program is signed; rewriting its resources would break the signature");

        // Build needs the section's address because the leaf records hold image addresses. The
        // address itself stays the same.
        byte[] data = Build(resources, s.VirtualAddress);
        // The file holds the section rounded up, while the header also records its exact length:
        // 0x1234 bytes at an alignment of 0x200 take 0x1400. The gap stays zero.
        uint rawSize = Align((uint)data.Length, pe.FileAlignment);
        var output = new byte[s.RawPointer + rawSize];
        exe.AsSpan(0, (int)s.RawPointer).CopyTo(output);
        data.CopyTo(output, (int)s.RawPointer);

        int oh = pe.OptionalHeader;
        var o = output.AsSpan();
        // Takes the old section's share out of the total and puts the new one in, leaving what the
        // other sections contributed.
        BinaryPrimitives.WriteUInt32LittleEndian(o[(oh + 8)..], U32(exe, oh + 8) - s.RawSize + rawSize); // SizeOfInitializedData
        // The image ends where its last section ends, rounded up: 0x5000 + 0x1234 becomes 0x7000
        // at an alignment of 0x1000.
        BinaryPrimitives.WriteUInt32LittleEndian(o[(oh + 56)..], Align(s.VirtualAddress + (uint)data.Length, pe.SectionAlignment)); // SizeOfImage
        BinaryPrimitives.WriteUInt32LittleEndian(o[(pe.DataDirectory(ResourceDirectory) + 4)..], (uint)data.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(o[(s.Header + 8)..], (uint)data.Length); // VirtualSize
        BinaryPrimitives.WriteUInt32LittleEndian(o[(s.Header + 16)..], rawSize);
        // The copied header still holds the old checksum, which would be summed too. Any further
        // change to the output must go above this line, or the checksum no longer matches.
        BinaryPrimitives.WriteUInt32LittleEndian(o[(oh + 64)..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(o[(oh + 64)..], Checksum(output));
        return output;
    }

    // The tree is three levels (type, name, language); named entries come before numbered ones, each sorted.
    private static byte[] Build(IReadOnlyList<PeResource> resources, uint sectionRva)
    {
        // These nested lists have the shape of the tree, and both the size sums and the writing
        // loops follow them, so the space reserved matches what is written.
        var types = resources.GroupBy(r => r.Type).OrderBy(g => g.Key, NameOrder.Instance)
            .Select(t => (t.Key, Names: t.GroupBy(r => r.Name).OrderBy(g => g.Key, NameOrder.Instance)
                .Select(n => (n.Key, Leaves: n.OrderBy(r => r.Language).ToList())).ToList())).ToList();

        // A directory is a 16-byte header and 8 bytes for each entry.
        static int DirSize(int entries) => 16 + 8 * entries;
        // The section is laid out as directories, leaf records, strings, then data. One resource
        // alone needs three directories of 24 bytes, so its leaf record is at 72 and, without
        // strings, its data at 88.
        int tables = DirSize(types.Count) + types.Sum(t => DirSize(t.Names.Count) + t.Names.Sum(n => DirSize(n.Leaves.Count)));
        int leafCount = resources.Count;
        // Type names and resource names share one pool, so a text used several times is stored
        // once.
        var strings = resources.SelectMany(r => new[] { r.Type.Text, r.Name.Text }).OfType<string>().Distinct(StringComparer.Ordinal).ToList();
        var stringAt = new Dictionary<string, int>(StringComparer.Ordinal);
        int pos = tables + 16 * leafCount;
        // A string is a 2-byte count of UTF-16 units and then the units, with no terminator.
        foreach (var t in strings) { stringAt[t] = pos; pos += 2 + 2 * t.Length; }
        pos = (int)Align((uint)pos, 8);
        // Indexed by position in the caller's list, not by place in the tree.
        var dataAt = new int[leafCount];
        int size = pos;
        // Each block starts on an 8-byte boundary: 5 bytes at 88 put the next block at 96.
        for (int i = 0; i < leafCount; i++) { dataAt[i] = size; size = (int)Align((uint)(size + resources[i].Data.Length), 8); }

        var buf = new byte[size];
        var span = buf.AsSpan();
        // Directories are handed out depth first from just after the root: a type's names, then
        // the languages of each name. Sizes were summed above, so next ends up equal to tables.
        int next = DirSize(types.Count), leafNext = tables;
        WriteDir(span, 0, types.Select(t => t.Key).ToList());
        for (int ti = 0; ti < types.Count; ti++)
        {
            int nameDir = next;
            next += DirSize(types[ti].Names.Count);
            // WriteDir fills only the name half of each entry; SetChild or the leaf loop must
            // supply the other half.
            SetChild(span, 0, ti, nameDir);
            WriteDir(span, nameDir, types[ti].Names.Select(n => n.Key).ToList());
            for (int ni = 0; ni < types[ti].Names.Count; ni++)
            {
                var leaves = types[ti].Names[ni].Leaves;
                int langDir = next;
                next += DirSize(leaves.Count);
                SetChild(span, nameDir, ni, langDir);
                WriteDir(span, langDir, leaves.Select(l => (ResourceName)l.Language).ToList());
                for (int li = 0; li < leaves.Count; li++)
                {
                    // The tree's order differs from the list's, so the leaf's place in dataAt has
                    // to be looked up.
                    int index = IndexOf(resources, leaves[li]);
                    // Written without the high bit, which marks it as a leaf record and not a
                    // directory.
                    BinaryPrimitives.WriteUInt32LittleEndian(span[(langDir + 16 + 8 * li + 4)..], (uint)leafNext);
                    BinaryPrimitives.WriteUInt32LittleEndian(span[leafNext..], sectionRva + (uint)dataAt[index]);
                    BinaryPrimitives.WriteUInt32LittleEndian(span[(leafNext + 4)..], (uint)leaves[li].Data.Length);
                    BinaryPrimitives.WriteUInt32LittleEndian(span[(leafNext + 8)..], leaves[li].CodePage);
                    leaves[li].Data.CopyTo(buf, dataAt[index]);
                    leafNext += 16;
                }
            }
        }
        foreach (var (text, at) in stringAt)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)text.Length);
            Encoding.Unicode.GetBytes(text, span[(at + 2)..]);
        }
        return buf;

        // Expects names already sorted with the strings first, since the header gives only the two
        // counts and not which entry is which. The header's other fields stay zero.
        void WriteDir(Span<byte> b, int at, List<ResourceName> names)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(b[(at + 12)..], (ushort)names.Count(n => n.Text != null));
            BinaryPrimitives.WriteUInt16LittleEndian(b[(at + 14)..], (ushort)names.Count(n => n.Text == null));
            for (int i = 0; i < names.Count; i++)
                BinaryPrimitives.WriteUInt32LittleEndian(b[(at + 16 + 8 * i)..], names[i].Text is { } t ? 0x80000000 | (uint)stringAt[t] : names[i].Id);
        }
        static void SetChild(Span<byte> b, int dir, int i, int child) =>
            BinaryPrimitives.WriteUInt32LittleEndian(b[(dir + 16 + 8 * i + 4)..], 0x80000000 | (uint)child);
        // Matches by reference, so separate resources with equal contents keep their own data
        // blocks.
        static int IndexOf(IReadOnlyList<PeResource> all, PeResource r)
        {
            for (int i = 0; i < all.Count; i++) if (ReferenceEquals(all[i], r)) return i;
            throw new InvalidOperationException("a resource went missing while laying out the section");
        }
    }

    /// <summary>
    /// Lists one directory's entries in stored order. The second value is returned raw, high bit
    /// included, so the caller can tell a directory from a leaf.
    /// </summary>
    private static List<(ResourceName Name, uint Entry)> Entries(ReadOnlySpan<byte> section, int dir)
    {
        if (dir < 0 || dir + 16 > section.Length) throw new InvalidDataException("a resource directory lies outside the resource section");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(section[(dir + 12)..]) + BinaryPrimitives.ReadUInt16LittleEndian(section[(dir + 14)..]);
        if (dir + 16 + 8 * count > section.Length) throw new InvalidDataException("a resource directory runs past the resource section");
        var list = new List<(ResourceName, uint)>(count);
        for (int i = 0; i < count; i++)
        {
            uint id = U32(section, dir + 16 + 8 * i), entry = U32(section, dir + 20 + 8 * i);
            if ((id & 0x80000000) != 0)
            {
                // A set high bit means the rest is the offset of a counted UTF-16 string;
                // otherwise the low 16 bits are the number.
                int at = (int)(id & 0x7FFFFFFF);
                if (at + 2 > section.Length) throw new InvalidDataException("a resource name lies outside the resource section");
                int length = BinaryPrimitives.ReadUInt16LittleEndian(section[at..]);
                if (at + 2 + 2 * length > section.Length) throw new InvalidDataException("a resource name runs past the resource section");
                list.Add((new ResourceName(0, Encoding.Unicode.GetString(section.Slice(at + 2, 2 * length))), entry));
            }
            else list.Add(((ushort)id, entry));
        }
        return list;
    }

    // The image checksum: the file's 16-bit words summed with end-around carry (its own field zeroed first), plus its length.
    private static uint Checksum(byte[] file)
    {
        ulong sum = 0;
        for (int i = 0; i + 1 < file.Length; i += 2)
        {
            sum += (uint)(file[i] | file[i + 1] << 8);
            // Adds the carry above bit 15 back in at the bottom: 0xFFFF + 0x0003 is 0x10002, which
            // folds to 0x0003.
            sum = (sum & 0xFFFF) + (sum >> 16);
        }
        // An odd last byte counts as a word whose high byte is zero.
        if ((file.Length & 1) != 0) { sum += file[^1]; sum = (sum & 0xFFFF) + (sum >> 16); }
        sum = (sum & 0xFFFF) + (sum >> 16);
        return (uint)sum + (uint)file.Length;
    }

    /// <summary>
    /// Rounds up to a multiple of a nonzero step: 13 to 8 gives 16, and 16 stays 16.
    /// </summary>
    private static uint Align(uint value, uint to) => (value + to - 1) / to * to;
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

    /// <summary>
    /// Header is the file offset of the section's own table entry, kept so that Write can correct
    /// its sizes.
    /// </summary>
    private sealed record Section(int Header, uint VirtualAddress, uint RawSize, uint RawPointer, string Name);

    private sealed record Layout(int OptionalHeader, uint FileAlignment, uint SectionAlignment, uint ResourceRva, List<Section> Sections)
    {
        /// <summary>
        /// Looks first for the section that starts at the resource directory's address, then for
        /// one by name; null when neither is found.
        /// </summary>
        public Section? Rsrc => Sections.FirstOrDefault(s => ResourceRva != 0 && s.VirtualAddress == ResourceRva) ?? Sections.FirstOrDefault(s => s.Name == ".rsrc");

        /// <summary>
        /// In a PE32+ optional header the directories start at byte 112, so index 2 lies at 128.
        /// </summary>
        public int DataDirectory(int index) => OptionalHeader + 112 + 8 * index;

        public static Layout Of(byte[] exe)
        {
            if (exe.Length < 0x40 || exe[0] != 'M' || exe[1] != 'Z') throw new InvalidDataException("not a Windows program (no MZ header)");
            // An offset too large for int turns negative here, and the next test refuses it. The
            // 24 bytes are the signature and the file header.
            int peAt = (int)U32(exe, 0x3C);
            if (peAt < 0 || peAt + 24 > exe.Length || U32(exe, peAt) != 0x00004550) throw new InvalidDataException("not a Windows program (no PE signature)");
            int sections = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(peAt + 6));
            int optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(peAt + 20));
            int oh = peAt + 24;
            // 0x20B marks PE32+. A 32-bit program arranges this header differently, so the fixed
            // offsets used here would read the wrong fields.
            if (oh + optionalSize > exe.Length || BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(oh)) != 0x20B)
                throw new InvalidDataException("not a 64-bit Windows program (PE32+)");
            uint resourceRva = U32(exe, oh + 112 + 8 * ResourceDirectory);
            var list = new List<Section>();
            // The section table follows the optional header, whose length is read from the file
            // because it can vary.
            int table = oh + optionalSize;
            if (table + 40 * sections > exe.Length) throw new InvalidDataException("the section table runs past the end of the program");
            for (int i = 0; i < sections; i++)
            {
                int h = table + 40 * i;
                string name = Encoding.ASCII.GetString(exe, h, 8).TrimEnd('\0');
                list.Add(new Section(h, U32(exe, h + 12), U32(exe, h + 16), U32(exe, h + 20), name));
            }
            // The record takes the file alignment first, though the header stores the section
            // alignment before it.
            return new Layout(oh, U32(exe, oh + 36), U32(exe, oh + 32), resourceRva, list);
        }
    }

    private sealed class NameOrder : IComparer<ResourceName>
    {
        public static readonly NameOrder Instance = new();

        /// <summary>
        /// Puts strings before numbers, as the directory format requires. Strings compare by
        /// upper-case ordinal value, so case does not affect their order, and numbers compare by
        /// value.
        /// </summary>
        public int Compare(ResourceName a, ResourceName b) => (a.Text, b.Text) switch
        {
            (null, null) => a.Id.CompareTo(b.Id),
            (null, _) => 1,
            (_, null) => -1,
            _ => string.CompareOrdinal(a.Text.ToUpperInvariant(), b.Text.ToUpperInvariant()),
        };
    }
}
