namespace Tumblepaw.Autoplay;

/// <summary>How one level went: won or not, in how many frames, with how many presses and boxes, and the coins it earned.</summary>
public readonly record struct LevelResult(short Level, bool Won, long Frames, int Taps, int Boxes, int Coins, int Deaths)
{
    public override string ToString() =>
        $"level {Level}: {(Won ? "won" : "lost")} in {Frames} frames, {Taps} taps, {Boxes} boxes, {Coins} coins, {Deaths} deaths";
}
