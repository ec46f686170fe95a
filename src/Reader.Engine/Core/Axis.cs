/*
 * Names the two directions, with Horizontal as the zero default.
 */
namespace Reader.Engine;

public enum Axis
{
    Horizontal,
    Vertical,
}
