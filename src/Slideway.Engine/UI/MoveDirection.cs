/*
 * Names four directions of movement; Left is zero, hence the default value.
 */
namespace Slideway.Engine.UI;

public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}
