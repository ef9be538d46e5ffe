namespace Tumblepaw.Game.Levels;

/// <summary>How a Move trap moves when it fires.</summary>
public enum _TypeMoveObjectMap : byte
{
    MoveLeft = 0,
    MoveRight = 1,
    MoveDown = 2,
    MoveUp = 3,
    MoveUpWhenCollisionBird = 4,
    MoveRightUp = 5,
    MoveRightDown = 6,
    MoveLeftUP = 7,
    MoveLeftDown = 8,
}
