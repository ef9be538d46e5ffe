using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Flow;

/// <summary>
/// Turns a cat state value into a fresh state object, made by that state's own factory with its
/// dependencies injected. The factories are bound for this class only.
/// </summary>
public class _BirdStateFactory
{
    private readonly _BirdStateStartPlayGame.Factory _startGame;
    private readonly _BirdStatePlayGame.Factory _playgame;
    private readonly _BirdStateDeath.Factory _birdDeath;
    private readonly _BirdStateWin.Factory _birdWin;
    private readonly _BirdStateContinue.Factory _playContinue;

    public _BirdStateFactory(
        _BirdStateStartPlayGame.Factory startGame,
        _BirdStateDeath.Factory death,
        _BirdStatePlayGame.Factory play,
        _BirdStateWin.Factory win,
        _BirdStateContinue.Factory playContinue)
    {
        _startGame = startGame ?? throw new ArgumentNullException(nameof(startGame));
        _birdDeath = death ?? throw new ArgumentNullException(nameof(death));
        _playgame = play ?? throw new ArgumentNullException(nameof(play));
        _birdWin = win ?? throw new ArgumentNullException(nameof(win));
        _playContinue = playContinue ?? throw new ArgumentNullException(nameof(playContinue));
    }

    /// <summary>A new state object for <paramref name="state"/>; Stop is set by the cat directly and never made.</summary>
    public _BirdStateClass CreateState(_StateBird state)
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
