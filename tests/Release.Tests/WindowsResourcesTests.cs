/*
 * Tests how icons, version details and other resources are written into a Windows program, using
 * TinyPe images and PNG stubs in place of real files. The tests that write pass an image through
 * WindowsResources.Stamp or PeResources.Write and read the result back, so writer and reader must
 * agree. The rest expect a refusal or a reported problem.
 */
using System.Text;
using Xunit;

namespace Tumblepaw.Release.Tests;

public class WindowsResourcesTests
{
    private static readonly int[] Sizes = [16, 32, 256];

    private static List<(int, byte[])> Icons() => Sizes.Select(s => (s, FakePng(s))).ToList();

    // The header is all the check reads of a PNG.
    internal static byte[] FakePng(int size)
    {
        // 33 bytes hold the 8-byte signature and one IHDR chunk: length, type, 13 data bytes and a
        // checksum, which stays zero. Width sits at 16 and height at 20, both big-endian.
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(b, 0);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), size);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), size);
        return b;
    }

    [Fact]
    public void A_stamped_program_reads_back_its_icon_sizes_and_version_and_keeps_its_manifest()
    {
        var exe = WindowsResources.Stamp(TinyPe.Make(), Icons(), "2.5.7", "Tumblepaw", "Tumblepaw.exe");
        var info = WindowsResources.Read(exe);
        Assert.Equal(Sizes, info.IconSizes);
        Assert.Equal("2.5.7.0", info.FileVersion);
        Assert.Equal("2.5.7", info.Strings["FileVersion"]);
        Assert.Equal("2.5.7", info.Strings["ProductVersion"]);
        Assert.Equal("Tumblepaw.exe", info.Strings["OriginalFilename"]);
        // Assert.Single also shows that stamping did not duplicate the manifest.
        var manifest = Assert.Single(PeResources.Read(exe), r => r.Type.Id == PeResources.Manifest);
        Assert.Equal(TinyPe.Manifest, Encoding.UTF8.GetString(manifest.Data));
    }

    [Fact]
    public void Stamping_again_replaces_the_icon_and_version_instead_of_adding_to_them()
    {
        var once = WindowsResources.Stamp(TinyPe.Make(), Icons(), "1.0.0", "Tumblepaw", "Tumblepaw.exe");
        var twice = WindowsResources.Stamp(once, Icons(), "1.0.1", "Tumblepaw", "Tumblepaw.exe");
        var all = PeResources.Read(twice);
        Assert.Single(all, r => r.Type.Id == PeResources.GroupIcon);
        Assert.Single(all, r => r.Type.Id == PeResources.Version);
        // Each size is stored as its own Icon resource, so two stampings must leave 3, not 6.
        Assert.Equal(Sizes.Length, all.Count(r => r.Type.Id == PeResources.Icon));
        Assert.Equal("1.0.1", WindowsResources.Read(twice).Strings["ProductVersion"]);
    }

    [Fact]
    public void Named_resources_survive_a_rewrite()
    {
        var named = new PeResource(new ResourceName(0, "SPLASH"), new ResourceName(0, "Main"), 0, [1, 2, 3]);
        // The image's own resources are passed along with the named one, so numbered and named
        // entries are written together.
        var exe = PeResources.Write(TinyPe.Make(), [.. PeResources.Read(TinyPe.Make()), named]);
        var back = Assert.Single(PeResources.Read(exe), r => r.Type.Text == "SPLASH");
        Assert.Equal("Main", back.Name.Text);
        Assert.Equal(new byte[] { 1, 2, 3 }, back.Data);
    }

    /// <summary>
    /// In the first case the resources sit at 0x1000 with code following at 0x2000, leaving no room
    /// to grow. In the second the layout is right, but four bytes follow the end of the image.
    /// </summary>
    [Theory]
    [InlineData(false, false, "not the program's last")]
    [InlineData(true, true, "data after its resource section")]
    public void A_program_whose_resources_cannot_grow_in_place_is_refused_with_the_reason(bool resourcesLast, bool trailingData, string reason)
    {
        var exe = TinyPe.Make(resourcesLast);
        if (trailingData) exe = [.. exe, 1, 2, 3, 4];
        var e = Assert.Throws<InvalidDataException>(() => WindowsResources.Stamp(exe, Icons(), "1.0.0", "Tumblepaw", "Tumblepaw.exe"));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_program_without_an_icon_fails_the_check_by_name()
    {
        var problems = PackageCheck.WindowsProgram(TinyPe.Make(), "1.0.0");
        // The whole list is compared, so the missing icon group must be the only problem reported,
        // although this image has no version resource either.
        Assert.Equal(["Tumblepaw.exe: the program has no icon group"], problems);
    }
}
