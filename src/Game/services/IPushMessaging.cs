namespace Tumblepaw.Game.Services;

/// <summary>The push-messaging service; its notices arrive on the service's own thread.</summary>
public interface IPushMessaging
{
    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;

    /// <summary>Starts listening; the token notice comes first.</summary>
    void Start();
}
