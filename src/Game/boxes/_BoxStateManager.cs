/*
 * Keeps a box's current state and passes control between its state objects. Initialize enters
 * OnEnable, Tick steps the current handler, and the handlers and the facade call ChangeState to
 * move on. DisEnableImmediate is only passed through: its StartState gives the box back and
 * changes to OnEnable itself.
 */
using Tumblepaw.Engine.Injection;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Boxes;

/// <summary>One box's state machine: the four state objects, indexed by the state's value.</summary>
public sealed class _BoxStateManager : ITickable, IInitializable
{
    private _StateBox _currentStateBox = _StateBox.None;
    private _IBoxState? _currentStateBoxHandler;
    private readonly List<_IBoxState> _states = new(4);
    private _Bird _bird = null!;
    private _BoxStateMove _move = null!;

    /// <summary>This box's receiver in the recall-all broadcast, made once.</summary>
    public readonly Action disableAllBoxHandler;

    public _BoxStateManager() => disableAllBoxHandler = DisableAllBox;

    public void Constructor(_BoxStateDisEnable dis, _BoxStateMove move, _BoxStateOnEnable on, _BoxStateDisEnableImmediate im, _Bird bird)
    {
        // ChangeState indexes this list by the enum's value, so the order of adding must match
        // _StateBox.
        _states.Clear();
        _states.Add(on);
        _states.Add(move);
        _states.Add(dis);
        _states.Add(im);
        _move = move;
        _bird = bird;
    }

    public _IBoxState? currentStateHandler => _currentStateBoxHandler;
    public _StateBox stateBox => _currentStateBox;
    public _Bird bird => _bird;

    public void Initialize()
    {
        if (_currentStateBox != _StateBox.None || _currentStateBoxHandler != null)
            throw new AssertionException($"A box state machine starts once, from None; it is in {_currentStateBox}.");
        ChangeState(_StateBox.OnEnable);
    }

    public void Tick()
    {
        // First, so the frame a box enters Move does not count toward its win check.
        _move.StepWinCheck();
        _currentStateBoxHandler?.Step();
    }

    public void ChangeState(_StateBox state)
    {
        if (state == _currentStateBox) return;
        if ((byte)state >= _states.Count) throw new AssertionException($"A box has no state object for {state}.");
        var previous = _currentStateBoxHandler;
        // Both fields are set before ExitState and StartState because StartState may call
        // ChangeState again. Going from Move to DisEnableImmediate, the nested call exits
        // DisEnableImmediate and starts OnEnable, then the outer StartState finishes its reset, so
        // the caller finds stateBox at OnEnable.
        _currentStateBox = state;
        _currentStateBoxHandler = _states[(int)state];
        previous?.ExitState();
        // The win check can outlast Move, so it is stopped here whichever state the box came from.
        if (state == _StateBox.DisEnableImmediate) _move.EndWinCheck();
        _currentStateBoxHandler.StartState();
    }

    public void DisableAllBox() => ChangeState(_StateBox.DisEnableImmediate);
}
