namespace Tumblepaw.Game.Services;

/// <summary>
/// The social-network service, played locally: it is initialised at start, counts app activations, and tells
/// the game when it hides and shows it (driven by the window being minimised and restored).
/// </summary>
public sealed class SimulatedSocialNetwork
{
    private Action<bool>? _onHideGame;

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    /// <param name="onInitComplete">runs once the service is up</param>
    /// <param name="onHideGame">true when the service hides the game, false when it shows it again</param>
    public void Init(Action? onInitComplete, Action<bool>? onHideGame)
    {
        _onHideGame = onHideGame;
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() => Activations++;

    /// <summary>The game's window was restored (true) or minimised (false).</summary>
    public void SetGameShown(bool shown) => _onHideGame?.Invoke(!shown);
}
