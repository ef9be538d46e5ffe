/*
 * Fills two sets of reminder texts on the component's first frame, then attaches two log-writing
 * handlers to a push source and starts it. The source is the scene's registered service or,
 * failing that, a local inbox created here. Destruction detaches the handlers and disposes the
 * inbox if there is one.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;

namespace Tumblepaw.Game.Services;

/// <summary>
/// The reminder texts and the push-messaging subscription. The service's notices arrive on its own thread and
/// only write log lines; the token itself is never logged, and a sender is logged printable only.
/// </summary>
public sealed class _Notifications : Component
{
    public const string logToken = "Received Registration Token: ";
    public const string logMessage = "Received a new message from: ";

    /// <summary>
    /// Both text sets hold null strings until OnFirstFrame has run.
    /// </summary>
    public _TextNotiInDay notiInDay;
    public _TextNotiOutDay notiOutDay;

    private IPushMessaging? _push;
    /// <summary>
    /// Set only when this component made the inbox itself; it is then the same object as _push. A
    /// registered service is unsubscribed from but not disposed here.
    /// </summary>
    private LocalPushInbox? _ownInbox;
    private ILog? _log;

    public IPushMessaging? push => _push;

    protected override void OnFirstFrame()
    {
        notiInDay = new _TextNotiInDay
        {
            _text1 = "Did you have a good time with Tumblepaw? Don't forget to enjoy game every day.",
            _text2 = "Hope you had a fun time with Tumblepaw. Remember to play game often.",
            _text3 = "Cute cats world is interesting, right?. Don't forget to enjoy game in your free time.",
            _text4 = "Play game everyday to get high score and break all levels.",
        };
        notiOutDay = new _TextNotiOutDay
        {
            _text1 = "What are you doing? Relax with funny cats now.",
            _text2 = "Do not waste your free time. Kill your boring time by just tapping.",
            _text3 = "Hey guys ~ Entries in cute cats world and break all levels now!",
            _text4 = "How is your mood today? Anyway, wallow in the cute cats world and chill out.",
            _text5 = "How are you doing babe? Enjoy amazing game and break all levels.",
        };

        var services = Scene.Services;
        _log = services.TryGet<ILog>();
        _push = services.TryGet<IPushMessaging>();
        // The fallback needs DataPaths; without it _push stays null and nothing is subscribed or
        // started.
        if (_push == null && services.TryGet<DataPaths>() is { } paths) _push = _ownInbox = new LocalPushInbox(paths.DataDir, _log, services.TryGet<FileProblems>());
        if (_push == null) return;
        // Subscribing before Start means a notice raised during start-up still reaches the
        // handlers.
        _push.TokenReceived += OnTokenReceived;
        _push.MessageReceived += OnMessageReceived;
        _push.Start();
    }

    private void OnTokenReceived(string token) => _log?.Info(logToken);

    private void OnMessageReceived(PushMessage message) => _log?.Info(logMessage + LogText.Printable(message.From));

    protected override void OnDestroyed()
    {
        // Null when no source was found or when destruction comes before the first frame.
        if (_push != null)
        {
            _push.TokenReceived -= OnTokenReceived;
            _push.MessageReceived -= OnMessageReceived;
        }
        _ownInbox?.Dispose();
    }
}
