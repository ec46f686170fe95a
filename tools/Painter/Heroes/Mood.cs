/*
 * Selects the expression, and its value names end up in picture paths.
 */
namespace Painter.Heroes;

public enum Mood
{
    Calm,
    Smile,
    Worried,
    Surprised,
}
