namespace ArchitectureMap;

/// <summary>
/// Where each arrow runs. An arrow to the next row down goes straight from the bottom of its
/// box to the top of the other; one that passes rows between bows out sideways, further the
/// more rows it passes, so it runs beside the boxes and not through them: out to the left or the
/// right, whichever side of the middle its two boxes stand on (in a single column, down the left
/// and, for one pointing up as part of a circle, up the right). One within a row bows over it
/// going right and under it going left. Ends on one side of a box are spread in the order of the
/// box at the other end.
/// </summary>
internal sealed class Routing(Svg svg, Func<Box, int> rowOf, double middle)
{
    public const double BowStep = 24;
    public const double BowBase = 26;

    private enum Side { Top, Bottom, Left, Right }

    public void Draw(IReadOnlyList<Arrow> arrows)
    {
        var ends = new List<(Box Box, Side Side, Box Other, Arrow Arrow, bool IsStart)>();
        foreach (var arrow in arrows)
        {
            var (from, to) = SidesOf(arrow);
            ends.Add((arrow.From, from, arrow.To, arrow, true));
            ends.Add((arrow.To, to, arrow.From, arrow, false));
        }

        var place = new Dictionary<(Arrow, bool), (double X, double Y)>();
        foreach (var group in ends.GroupBy(e => (e.Box, e.Side)))
        {
            var (box, side) = group.Key;
            var across = side is Side.Top or Side.Bottom;
            var ordered = group
                .OrderBy(e => across ? e.Other.CenterX : Nesting(e.Other.Y - box.Y))
                .ThenBy(e => e.IsStart).ThenBy(e => e.Other.Name, StringComparer.Ordinal).ToList();
            for (var i = 0; i < ordered.Count; i++)
            {
                var t = (i + 0.5) / ordered.Count;
                place[(ordered[i].Arrow, ordered[i].IsStart)] = side switch
                {
                    Side.Top => (box.X + 12 + ((box.Width - 24) * t), box.Y),
                    Side.Bottom => (box.X + 12 + ((box.Width - 24) * t), box.Bottom),
                    Side.Left => (box.X, box.Y + 6 + ((box.Height - 12) * t)),
                    _ => (box.X + box.Width, box.Y + 6 + ((box.Height - 12) * t)),
                };
            }
        }

        foreach (var arrow in arrows.OrderBy(a => a.InCycle))
        {
            var (a, b) = (place[(arrow, true)], place[(arrow, false)]);
            var (from, _) = SidesOf(arrow);
            var rows = Math.Abs(rowOf(arrow.To) - rowOf(arrow.From));
            var bow = BowBase + (BowStep * rows);
            var path = from switch
            {
                Side.Left => Curve(a, (a.X - bow, a.Y), (b.X - bow, b.Y), (b.X - 2, b.Y)),
                Side.Right => Curve(a, (a.X + bow, a.Y), (b.X + bow, b.Y), (b.X + 2, b.Y)),
                Side.Top when rows == 0 => Curve(a, (a.X, a.Y - bow), (b.X, b.Y - bow), (b.X, b.Y - 2)),
                Side.Bottom when rows == 0 => Curve(a, (a.X, a.Y + bow), (b.X, b.Y + bow), (b.X, b.Y + 2)),
                Side.Top => Curve(a, (a.X, a.Y - 30), (b.X, b.Y + 30), (b.X, b.Y + 2)),
                _ => Curve(a, (a.X, a.Y + Math.Max(30, (b.Y - a.Y) / 2)), (b.X, b.Y - Math.Max(30, (b.Y - a.Y) / 2)), (b.X, b.Y - 2)),
            };
            svg.Path(path, arrow.InCycle ? "cycle" : "use", 1.1 + (0.45 * Math.Log2(Math.Max(1, arrow.Weight))), arrow.Title);
        }
    }

    private (Side From, Side To) SidesOf(Arrow arrow)
    {
        var rows = rowOf(arrow.To) - rowOf(arrow.From);
        var between = (arrow.From.CenterX + arrow.To.CenterX) / 2;
        var outward = Math.Abs(between - middle) < 1 ? (rows > 1 ? Side.Left : Side.Right) : between < middle ? Side.Left : Side.Right;
        return rows switch
        {
            0 => arrow.From.X < arrow.To.X ? (Side.Top, Side.Top) : (Side.Bottom, Side.Bottom),
            1 => (Side.Bottom, Side.Top),
            _ => (outward, outward),
        };
    }

    /// <summary>
    /// Top to bottom on a side: arrows to boxes above, nearest first, then those to boxes below,
    /// farthest first, so that the bows nest inside each other instead of crossing.
    /// </summary>
    private static double Nesting(double dy) => dy < 0 ? -dy : 1e6 - dy;

    private static string Curve((double X, double Y) start, (double X, double Y) c1, (double X, double Y) c2, (double X, double Y) end) =>
        FormattableString.Invariant($"M{start.X:0.#},{start.Y:0.#} C{c1.X:0.#},{c1.Y:0.#} {c2.X:0.#},{c2.Y:0.#} {end.X:0.#},{end.Y:0.#}");
}
