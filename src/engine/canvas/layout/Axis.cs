/*
 * Its values index vectors: Horizontal is 0 for X, Vertical 1 for Y.
 */
namespace Engine;

public enum Axis
{
    Horizontal,
    Vertical,
}
