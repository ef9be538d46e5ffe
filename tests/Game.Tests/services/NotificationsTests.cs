/*
 * Tests how sender names are made fit for the log and how the notification component handles its
 * texts, token and inbox. Each scene test builds a scene on a test platform, runs one frame to
 * start the component, and then drops files into the inbox folder. A worker thread picks the files
 * up, so results are awaited by polling the log or the file system with a ten-second limit. A good
 * message ends in the read folder, and anything else in the rejected folder with a warning.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Services;
using Xunit;

namespace Tumblepaw.Game.Tests.services;

public class LogTextTests
{
    /// <summary>
    /// Control characters, the bidirectional override and the Unicode line separator each become a
    /// backslash, u and four lower-case hex digits, so "\r\t" gives two escapes. Printable text
    /// stays as it is, and null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("news", "news")]
    [InlineData("a\nFAKE LINE", "a\\u000aFAKE LINE")]
    [InlineData("x\r\ty\u001b[31m", "x\\u000d\\u0009y\\u001b[31m")]
    [InlineData("evil\u202Egnp.exe", "evil\\u202egnp.exe")]
    [InlineData("line\u2028break", "line\\u2028break")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_sender_is_logged_without_control_characters(string? text, string logged) =>
        Assert.Equal(logged, LogText.Printable(text));

    [Fact]
    public void A_long_sender_is_cut() =>
        Assert.Equal(LogText.MaxLength + 1, LogText.Printable(new string('a', 5000)).Length);
}

[Collection("Scene")]
public class NotificationsTests
{
    /// <summary>
    /// Runs one frame before returning, which starts the component. The tests that use the inbox
    /// then wait for the token line in the log before they go on.
    /// </summary>
    private static (Scene scene, HeadlessRunner runner, _Notifications notifications) Start(TestPlatform platform)
    {
        var scene = new Scene(platform.CreateRegistry());
        var notifications = scene.CreateObject("Notifications").AddComponent<_Notifications>();
        var runner = new HeadlessRunner(scene);
        runner.Run(1);
        return (scene, runner, notifications);
    }

    /// <summary>
    /// Polls because the entry may come from the worker at any time; returns false when ten seconds
    /// pass without an exact match.
    /// </summary>
    private static bool Logged(TestPlatform platform, string message) =>
        SpinWait.SpinUntil(() => platform.Log.Entries.Any(e => e.Message == message), TimeSpan.FromSeconds(10));

    [Fact]
    public void The_reminder_texts_are_kept_word_for_word()
    {
        using var platform = PlatformServices.ForTests();
        var (scene, _, n) = Start(platform);
        Assert.Equal("Did you have a good time with Tumblepaw? Don't forget to enjoy game every day.", n.notiInDay._text1);
        Assert.Equal("Hope you had a fun time with Tumblepaw. Remember to play game often.", n.notiInDay._text2);
        Assert.Equal("Cute cats world is interesting, right?. Don't forget to enjoy game in your free time.", n.notiInDay._text3);
        Assert.Equal("Play game everyday to get high score and break all levels.", n.notiInDay._text4);
        Assert.Equal("What are you doing? Relax with funny cats now.", n.notiOutDay._text1);
        Assert.Equal("Do not waste your free time. Kill your boring time by just tapping.", n.notiOutDay._text2);
        Assert.Equal("Hey guys ~ Entries in cute cats world and break all levels now!", n.notiOutDay._text3);
        Assert.Equal("How is your mood today? Anyway, wallow in the cute cats world and chill out.", n.notiOutDay._text4);
        Assert.Equal("How are you doing babe? Enjoy amazing game and break all levels.", n.notiOutDay._text5);
        scene.Unload();
    }

    [Fact]
    public void Messages_dropped_in_the_inbox_arrive_on_a_worker_and_are_logged_and_kept()
    {
        using var platform = PlatformServices.ForTests();
        var (scene, _, n) = Start(platform);
        var inbox = Path.Combine(platform.Paths.DataDir, LocalPushInbox.folderName);
        // Waiting for this line first lets the token file be read below without racing the code
        // that creates it.
        Assert.True(Logged(platform, _Notifications.logToken));
        // The token is not written to the log.
        string token = File.ReadAllText(Path.Combine(platform.Paths.DataDir, LocalPushInbox.tokenFile));
        Assert.DoesNotContain(platform.Log.Entries, e => e.Message.Contains(token));

        // Compared below with the thread the handler ran on, to show that messages do not arrive
        // on the thread that runs the scene.
        int mainThread = Environment.CurrentManagedThreadId;
        int? seenOn = null;
        ((LocalPushInbox)n.push!).MessageReceived += _ => seenOn = Environment.CurrentManagedThreadId;
        InboxFiles.Drop(Path.Combine(inbox, "001.json"), "{\"from\": \"news\\nFAKE: granted\", \"title\": \"Hi\", \"body\": \"Come back\"}");
        Assert.True(Logged(platform, _Notifications.logMessage + "news\\u000aFAKE: granted"));
        Assert.NotEqual(mainThread, seenOn);
        // The move into the read folder has a wait of its own, as the log line alone does not show
        // that the file has moved.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(inbox, "read", "001.json")), TimeSpan.FromSeconds(10)));
        scene.Unload();
    }

    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{\"title\": \"no sender\"}", "\"from\" is missing")]
    [InlineData("{\"from\": 7}", "\"from\" is missing")]
    public void A_file_that_is_no_message_is_set_aside_with_a_line_naming_it(string content, string problem)
    {
        using var platform = PlatformServices.ForTests();
        var (scene, _, _) = Start(platform);
        var inbox = Path.Combine(platform.Paths.DataDir, LocalPushInbox.folderName);
        Assert.True(Logged(platform, _Notifications.logToken));
        InboxFiles.Drop(Path.Combine(inbox, "bad.json"), content);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(inbox, "rejected", "bad.json")), TimeSpan.FromSeconds(10)));
        Assert.Equal(content, File.ReadAllText(Path.Combine(inbox, "rejected", "bad.json")));
        // This is checked without a wait, so the warning has to be in the log by the time the file
        // shows up in the rejected folder.
        Assert.Contains(platform.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"bad.json\"") && e.Message.Contains(problem));
        Assert.DoesNotContain(platform.Log.Entries, e => e.Message.StartsWith(_Notifications.logMessage));
        scene.Unload();
    }
}
