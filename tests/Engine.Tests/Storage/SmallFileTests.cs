/*
 * Runs SmallFile against real files, folders, links and pipes in a temp folder. ReadAll reports a
 * refusal by exception, while TryReadText returns false and gives the reason as text. A missing
 * file is the exception to that: false with a null reason.
 */
using System.Text;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

/// <summary>The small-file reader on real files of every kind a data folder can hold.</summary>
public class SmallFileTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> NotRegular => ["fifo", "link to /dev/zero", "folder", "link to a fifo"];

    /// <summary>
    /// Puts the odd item at x.json, or a link to it, and returns the path to read. An unknown kind
    /// throws, so a misspelt case cannot pass.
    /// </summary>
    private string Make(string kind) => kind switch
    {
        "fifo" => _dir.Fifo("x.json"),
        "link to /dev/zero" => _dir.Link("x.json", "/dev/zero"),
        "folder" => Directory.CreateDirectory(_dir.File("x.json")).FullName,
        "link to a fifo" => _dir.Link("x.json", _dir.Fifo("pipe")),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task What_is_not_a_regular_file_is_refused_at_once(string kind)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs and devices are made with Linux calls");
        string path = Make(kind);

        // Opening a FIFO without a writer can block and /dev/zero never ends, so the read runs on
        // another thread. If it hangs, the ten-second wait throws TimeoutException and the
        // assertion fails.
        var read = Task.Run(() => SmallFile.ReadAll(path, 1024));

        var e = await Assert.ThrowsAsync<NotRegularFileException>(() => read.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        Assert.Equal("it is not a regular file", e.Reason);
        Assert.Contains(path, e.Message);
        Assert.False(SmallFile.TryReadText(path, 1024, out _, out var problem));
        Assert.Equal("it is not a regular file", problem);
    }

    [Fact]
    public void A_file_over_its_cap_is_refused_unread_and_left_as_it_is()
    {
        string path = _dir.File("big.json");
        File.WriteAllBytes(path, new byte[1025]);

        var e = Assert.Throws<FileTooLargeException>(() => SmallFile.ReadAll(path, 1024));

        Assert.Equal("it is 1025 bytes, more than the 1024 allowed for it", e.Reason);
        Assert.Equal(1025, new FileInfo(path).Length);
        // A cap equal to the length is accepted. The slice would throw if fewer than 1024 bytes
        // came back.
        Assert.Equal(1024, SmallFile.ReadAll(path, 1025)[..1024].Length);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_and_text_loses_its_byte_order_mark()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "symbolic links need no rights on Linux");
        // The mark is three bytes in front of the JSON; the text compared below must start at the
        // brace.
        File.WriteAllBytes(_dir.File("real.json"), [.. Encoding.UTF8.Preamble, .. "{\"a\": 1}"u8]);
        string path = _dir.Link("x.json", _dir.File("real.json"));

        Assert.True(SmallFile.TryReadText(path, 1024, out var text, out var problem));
        Assert.Equal("{\"a\": 1}", text);
        Assert.Null(problem);
    }

    [Fact]
    public void A_missing_file_is_no_problem()
    {
        Assert.False(SmallFile.TryReadText(_dir.File("none.json"), 1024, out _, out var problem));
        Assert.Null(problem);
        // Here the parent folder is missing too, which counts as a missing file and not as an
        // error.
        Assert.False(SmallFile.TryReadText(_dir.File("no/folder.json"), 1024, out _, out problem));
        Assert.Null(problem);
    }
}
