/*
 * Runs the ad settings loader and the push inbox against real temporary folders that hold awkward
 * entries. One folder plays the data folder and a second one stands outside it, so a test can see
 * whether anything was written through a link. Problems go to a shared string writer and messages
 * to a shared list, which the tests count to prove that each is reported or delivered once. The
 * tests call the inbox's reading method directly instead of waiting for its worker, under a time
 * limit wherever a read could block.
 */
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.Tests.Support;
using Tumblepaw.Game.Services;
using Xunit;

namespace Tumblepaw.Game.Tests.services;

/// <summary>The ad settings, the push token and the inbox on a real data folder holding what a
/// player's folder can: FIFOs, links to devices, links out of it, names that are not UTF-8.</summary>
public class ServiceFileSafetyTests : IDisposable
{
    /// <summary>
    /// Upper limit for calls that could hang, such as opening a FIFO with no writer or reading the
    /// endless /dev/zero.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempDir _dir = new();
    private readonly TempDir _outside = new();
    private readonly StringWriter _errors = new();
    private readonly List<PushMessage> _received = [];

    public void Dispose()
    {
        _dir.Dispose();
        _outside.Dispose();
    }

    private string Inbox => _dir.File("inbox");

    /// <summary>
    /// Splits what was reported into lines, so a test can count the reports as well as search them.
    /// </summary>
    private string[] Lines => _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static void SkipUnlessLinux() => Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs, devices and links are made with Linux calls");

    private string Make(string name, string kind) => kind switch
    {
        "fifo" => _dir.Fifo(name),
        "link to /dev/zero" => _dir.Link(name, "/dev/zero"),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Each call stands for a new program start on the same folder. All inboxes made in one test
    /// share the error writer and the received list, so counts run across starts.
    /// </summary>
    private LocalPushInbox NewInbox()
    {
        Directory.CreateDirectory(Inbox);
        var inbox = new LocalPushInbox(_dir.Path, new MemoryLog(), new FileProblems(_errors));
        inbox.MessageReceived += _received.Add;
        return inbox;
    }

    /// <summary>
    /// Runs on a pool thread so that a blocked read ends in a TimeoutException after the limit
    /// instead of stopping the whole test run.
    /// </summary>
    private static async Task ReadInbox(LocalPushInbox inbox) =>
        await Task.Run(inbox.ReadInbox, TestContext.Current.CancellationToken).WaitAsync(Patience, TestContext.Current.CancellationToken);

    private void Message(string name, string from) => InboxFiles.Drop(Path.Combine(Inbox, name), $"{{\"from\": \"{from}\"}}");

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public async Task Ad_settings_that_are_no_regular_file_give_the_defaults_at_once_with_a_line(string kind)
    {
        SkipUnlessLinux();
        string path = Make(AdNetworksConfig.FileName, kind);

        var config = await Task.Run(() => AdNetworksConfig.Load(_dir.Path, null, new FileProblems(_errors)), TestContext.Current.CancellationToken)
            .WaitAsync(Patience, TestContext.Current.CancellationToken);

        // Same instance, not just equal values: a refused file leads to the shared default object.
        Assert.Same(AdNetworksConfig.Default, config);
        var line = Assert.Single(Lines);
        Assert.Contains($"\"{path}\" are not used: it is not a regular file", line);
    }

    [Fact]
    public void Ad_settings_over_their_cap_are_not_read()
    {
        // The braces around MaxFileBytes spaces make a file two bytes over the cap. It is still
        // valid JSON, so its size is the reason for refusing it and not its content.
        File.WriteAllText(AdNetworksConfig.PathIn(_dir.Path), "{" + new string(' ', AdNetworksConfig.MaxFileBytes) + "}");

        Assert.Same(AdNetworksConfig.Default, AdNetworksConfig.Load(_dir.Path, null, new FileProblems(_errors)));
        Assert.Contains("more than the 65536 allowed", Assert.Single(Lines));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public async Task A_token_file_that_is_no_regular_file_gives_a_token_for_this_start_and_is_left(string kind)
    {
        SkipUnlessLinux();
        string path = Make(LocalPushInbox.tokenFile, kind);
        var inbox = NewInbox();

        string token = await Task.Run(inbox.Token, TestContext.Current.CancellationToken).WaitAsync(Patience, TestContext.Current.CancellationToken);

        Assert.Equal(32, token.Length);
        Assert.Contains($"\"{path}\" is not used: it is not a regular file", Assert.Single(Lines));
        // The link must still point to /dev/zero, which shows that it was not replaced by a token
        // file; a FIFO has no link target, hence null.
        Assert.Equal(kind == "fifo" ? null : "/dev/zero", new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void A_token_file_linked_out_of_the_folder_is_replaced_not_written_through()
    {
        SkipUnlessLinux();
        string outside = _outside.File("victim.txt");
        File.WriteAllText(outside, "");
        string path = _dir.Link(LocalPushInbox.tokenFile, outside);

        string token = NewInbox().Token();

        // The outside file stays empty while the link's name becomes an ordinary file holding the
        // token. A second inbox then returns the same token, so it was really stored and not just
        // made up for one start.
        Assert.Equal("", File.ReadAllText(outside));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(token, File.ReadAllText(path));
        Assert.Equal(token, NewInbox().Token());
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public async Task A_message_that_is_no_regular_file_is_set_aside_and_the_next_one_still_arrives(string kind)
    {
        SkipUnlessLinux();
        var inbox = NewInbox();
        Make("inbox/a.json", kind);
        Message("b.json", "news");

        await ReadInbox(inbox);

        Assert.Equal("news", Assert.Single(_received).From);
        Assert.True(File.Exists(Path.Combine(Inbox, "read", "b.json")));
        // The entry is a FIFO or a device link, so its name is inspected and its content is not
        // opened; anything but Missing shows that the move took place.
        Assert.NotEqual(UnixFiles.Kind.Missing, UnixFiles.InspectName(Path.Combine(Inbox, "rejected", "a.json")));
        Assert.Contains("\"a.json\" was set aside", Assert.Single(Lines));
    }

    [Fact]
    public async Task A_message_whose_name_is_not_utf8_is_set_aside_under_the_same_bytes()
    {
        SkipUnlessLinux();
        var inbox = NewInbox();
        // Made by the shell, as a name that .NET cannot spell is out of its own reach.
        using (var touch = System.Diagnostics.Process.Start("sh", ["-c", "printf '{\"from\": \"x\"}' > \"$1/$(printf 'bad\\377.json')\"", "sh", Inbox]))
            await touch.WaitForExitAsync(TestContext.Current.CancellationToken);
        // Confirms that the shell really made the file; otherwise the checks below would fail for
        // an unrelated reason.
        Assert.Single(Directory.GetFiles(Inbox));
        Message("c.json", "later");

        await ReadInbox(inbox);
        // The second pass must find nothing left to do: a file that could not be moved would be
        // reported again, and the single line expected below would become two.
        await ReadInbox(inbox);

        Assert.Empty(Directory.GetFiles(Inbox));
        Assert.Single(Directory.GetFiles(Path.Combine(Inbox, "rejected")));
        Assert.Equal("later", Assert.Single(_received).From);
        // Octal 377 in the shell command is the byte 0xFF, which never occurs in valid UTF-8; the
        // report spells it as \xFF.
        Assert.Contains("\"bad\\xFF.json\" was set aside", Assert.Single(Lines));
        Assert.Contains("not valid UTF-8", Lines[0]);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("a link out of the folder")]
    public async Task While_read_is_no_folder_of_its_own_a_message_waits_and_is_handed_over_once(string kind)
    {
        SkipUnlessLinux();
        var inbox = NewInbox();
        string read = Path.Combine(Inbox, "read");
        if (kind == "a file") File.WriteAllText(read, "not a folder");
        else File.CreateSymbolicLink(read, _outside.Path);
        Message("m.json", "news");

        await ReadInbox(inbox);
        // The same inbox reads twice but reports the unusable folder once. The later inbox stands
        // for a new start and adds the second line.
        await ReadInbox(inbox);
        Assert.Contains($"\"{read}\" is not used", Assert.Single(Lines));
        var nextStart = NewInbox();
        await ReadInbox(nextStart);

        // Delivery is held back while the message cannot be filed as read, since a file left in
        // place would be handed over again at every pass.
        Assert.Empty(_received);
        Assert.True(File.Exists(Path.Combine(Inbox, "m.json")));
        Assert.Empty(Directory.GetFileSystemEntries(_outside.Path));
        Assert.Equal(2, Lines.Length); // once a start

        // Once it is a folder again, the message arrives, once.
        File.Delete(read);
        await ReadInbox(NewInbox());
        // This inbox saw the message earlier and held it back. It reads again after another inbox
        // has delivered the file, so a second delivery would show up here.
        await ReadInbox(nextStart);
        Assert.Equal("news", Assert.Single(_received).From);
    }

    [Fact]
    public async Task A_rejected_folder_linked_out_of_the_folder_takes_nothing()
    {
        SkipUnlessLinux();
        var inbox = NewInbox();
        File.CreateSymbolicLink(Path.Combine(Inbox, "rejected"), _outside.Path);
        InboxFiles.Drop(Path.Combine(Inbox, "bad.json"), "not json");

        await ReadInbox(inbox);
        // A second pass over the stuck file must add no lines, so the count of two below covers
        // both passes.
        await ReadInbox(inbox);

        Assert.Empty(Directory.GetFileSystemEntries(_outside.Path));
        Assert.Equal("not json", File.ReadAllText(Path.Combine(Inbox, "bad.json")));
        Assert.Equal(2, Lines.Length); // the message, and the folder it cannot go to
        Assert.Contains("it is a link", Lines[1]);
    }
}
