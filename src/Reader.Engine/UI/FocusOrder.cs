using System.Numerics;

namespace Reader.Engine.UI;

/// <summary>
/// Where the keyboard's focus goes next among a window's controls: Tab follows reading order
/// (rows from the top, each from the left), an arrow goes to the nearest control that way.
/// </summary>
internal static class FocusOrder
{
    /// <summary>The controls in reading order; a row holds the controls beside the first one's middle.</summary>
    public static List<Selectable> Reading(IEnumerable<Selectable> controls)
    {
        var byTop = controls.OrderByDescending(c => c.Transform.WorldRect.YMax).ToList();
        var ordered = new List<Selectable>(byTop.Count);
        var row = new List<Selectable>();
        Rect? rowRect = null;
        foreach (var control in byTop)
        {
            var rect = control.Transform.WorldRect;
            if (rowRect is { } first && (rect.Center.Y < first.YMin || rect.Center.Y > first.YMax))
            {
                ordered.AddRange(row.OrderBy(c => c.Transform.WorldRect.XMin));
                row.Clear();
                rowRect = null;
            }

            rowRect ??= rect;
            row.Add(control);
        }

        ordered.AddRange(row.OrderBy(c => c.Transform.WorldRect.XMin));
        return ordered;
    }

    /// <summary>
    /// The nearest control in a direction (y up): first among those within 45 degrees of it,
    /// else among all that lie that way at all; null when there is none.
    /// </summary>
    public static Selectable? Toward(Selectable from, IEnumerable<Selectable> controls, Vector2 direction)
    {
        var start = from.Transform.WorldRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        var bestInCone = false;
        foreach (var control in controls)
        {
            if (control == from)
            {
                continue;
            }

            var offset = control.Transform.WorldRect.Center - start;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 1f)
            {
                continue;
            }

            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var inCone = aside <= ahead;
            var score = ahead + (2f * aside);
            if ((inCone && !bestInCone) || (inCone == bestInCone && score < bestScore))
            {
                bestScore = score;
                best = control;
                bestInCone = inCone;
            }
        }

        return best;
    }
}
