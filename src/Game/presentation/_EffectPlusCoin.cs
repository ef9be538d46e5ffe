using System.Collections;
using System.Globalization;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Routines;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Game.Presentation;

/// <summary>Counts a coin label up in ten steps, then hands over to the caller, which writes the exact balance.</summary>
public sealed class _EffectPlusCoin
{
    public float timeWaitPlusCoin = 0.05f;

    /// <param name="owner">the component whose routine it is (it stops if the owner hides)</param>
    public RoutineHandle EffectPlusCoin(Component owner, int coinPlus, int valueCoin, Label textCoin, Action? doSomething) =>
        owner.StartRoutine(CountUp(coinPlus, valueCoin, textCoin, doSomething));

    private IEnumerator CountUp(int coinPlus, int valueCoin, Label textCoin, Action? doSomething)
    {
        int step = coinPlus / 10;
        for (int count = 0; count < 10; count++)
        {
            valueCoin += step;
            textCoin.Text = valueCoin.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(timeWaitPlusCoin);
        }
        doSomething?.Invoke();
    }
}
