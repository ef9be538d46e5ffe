namespace Tumblepaw.Game.Flow.Data;

/// <summary>The amounts actually paid: coins per block broken by a bullet, coins per box
/// broken at the finish, score per score event, coins per perfect landing.</summary>
public struct _ParaCanBoosterController
{
    public byte paraBulletColBlock;
    public byte paraBoxbrokenWhenWin;
    public byte plusScore;
    public byte plusCoiWhenPerfect;
}
