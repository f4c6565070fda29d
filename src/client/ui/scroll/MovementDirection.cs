/*
 * Names four directions of movement, numbered from 0 in declaration order.
 */
namespace UIKitTools;

public enum MovementDirection
{
    Left,
    Right,
    Up,
    Down,
}
