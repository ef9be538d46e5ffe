using Tumblepaw.Engine.Injection;

namespace Tumblepaw.Game;

/// <summary>
/// Turns a cat state value into a fresh state object, made by that state's own factory with its
/// dependencies injected. The factories are bound for this class only.
/// </summary>
public class _BirdStateFactory
{
    private readonly IFactory<_IDisposable> _startGame;
    private readonly IFactory<_IDisposable> _playgame;
    private readonly IFactory<_IDisposable> _birdDeath;
    private readonly IFactory<_IDisposable> _birdWin;
    private readonly IFactory<_IDisposable> _playContinue;

    public _BirdStateFactory(
        IFactory<_IDisposable> startGame,
        IFactory<_IDisposable> death,
        IFactory<_IDisposable> play,
        IFactory<_IDisposable> win,
        IFactory<_IDisposable> playContinue)
    {
        _startGame = startGame ?? throw new ArgumentNullException(nameof(startGame));
        _birdDeath = death ?? throw new ArgumentNullException(nameof(death));
        _playgame = play ?? throw new ArgumentNullException(nameof(play));
        _birdWin = win ?? throw new ArgumentNullException(nameof(win));
        _playContinue = playContinue ?? throw new ArgumentNullException(nameof(playContinue));
    }

    /// <summary>A new state object for <paramref name="state"/>; Stop is set by the cat directly and never made.</summary>
    public _IDisposable CreateState(_StateBird state)
    {
        switch (state)
        {
            case _StateBird.StartPlayGame: return _startGame.Create();
            case _StateBird.Play: return _playgame.Create();
            case _StateBird.Death: return _birdDeath.Create();
            case _StateBird.Win: return _birdWin.Create();
            case _StateBird.Continue: return _playContinue.Create();
            default:
                throw new AssertionException($"No cat state object is made for {state}.");
        }
    }
}
