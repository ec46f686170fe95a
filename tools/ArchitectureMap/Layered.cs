namespace ArchitectureMap;

/// <summary>
/// Rows for a graph drawn top down: a node sits above everything it uses. Where nodes use each
/// other, the lightest uses of the circle are left out of the ranking until none is left, so a
/// circle shows as its few arrows pointing up. Within a row, nodes follow the mean place of their
/// neighbours, which keeps arrows short and crossings few.
/// </summary>
internal static class Layered
{
    public static List<List<string>> Rows(IReadOnlyList<string> nodes, IReadOnlyList<(string From, string To)> edges, Func<(string From, string To), double>? weight = null)
    {
        var all = edges;
        edges = WithoutCircles(nodes, edges, weight ?? (_ => 1));
        var components = StronglyConnected.Components(nodes, n => edges.Where(e => e.From == n).Select(e => e.To));
        var componentOf = components.SelectMany((c, i) => c.Select(n => (n, i))).ToDictionary(p => p.n, p => p.i);
        var rank = new Dictionary<int, int>();

        int RankOf(int component)
        {
            if (!rank.TryGetValue(component, out var r))
            {
                r = components[component]
                    .SelectMany(n => edges.Where(e => e.From == n).Select(e => componentOf[e.To]))
                    .Where(c => c != component).Distinct()
                    .Select(c => RankOf(c) + 1).DefaultIfEmpty(0).Max();
                rank[component] = r;
            }

            return r;
        }

        var top = components.Count == 0 ? 0 : Enumerable.Range(0, components.Count).Max(RankOf);
        var rows = Enumerable.Range(0, top + 1)
            .Select(r => nodes.Where(n => RankOf(componentOf[n]) == top - r).ToList())
            .ToList();

        for (var sweep = 0; sweep < 4; sweep++)
        {
            for (var r = 0; r < rows.Count; r++)
            {
                var place = rows.SelectMany(row => row.Select((n, i) => (n, x: (i + 1.0) / (row.Count + 1)))).ToDictionary(p => p.n, p => p.x);
                rows[r] = [.. rows[r]
                    .OrderBy(n => Mean(all.Where(e => e.From == n && !rows[r].Contains(e.To)).Select(e => place[e.To])
                        .Concat(all.Where(e => e.To == n && !rows[r].Contains(e.From)).Select(e => place[e.From])), place[n]))
                    .ThenBy(n => n, StringComparer.Ordinal)];
            }
        }

        return rows;
    }

    private static List<(string From, string To)> WithoutCircles(IReadOnlyList<string> nodes, IReadOnlyList<(string From, string To)> edges, Func<(string From, string To), double> weight)
    {
        var kept = edges.ToList();
        while (true)
        {
            var circles = StronglyConnected.Components(nodes, n => kept.Where(e => e.From == n).Select(e => e.To)).Where(c => c.Count > 1).ToList();
            if (circles.Count == 0)
            {
                return kept;
            }

            var lightest = kept.Where(e => circles.Any(c => c.Contains(e.From) && c.Contains(e.To)))
                .OrderBy(weight).ThenBy(e => e.From, StringComparer.Ordinal).ThenBy(e => e.To, StringComparer.Ordinal).First();
            kept.Remove(lightest);
        }
    }

    private static double Mean(IEnumerable<double> values, double otherwise)
    {
        var list = values.ToList();
        return list.Count == 0 ? otherwise : list.Average();
    }
}
