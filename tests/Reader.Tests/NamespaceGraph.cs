/*
 * Looks for cycles by taking each arrow in turn and searching breadth first for the shortest way
 * back from its target to its source. A way back plus the arrow makes a cycle, and a
 * rotation-independent key drops cycles already found from another arrow. Nodes and targets are
 * visited in ordinal order, so the result does not depend on the order of the input.
 */
namespace Reader.Tests;

/// <summary>Finds the cycles of a small directed graph, one shortest cycle through each arrow that closes one.</summary>
internal static class NamespaceGraph
{
    public static IReadOnlyList<IReadOnlyList<string>> Cycles(IEnumerable<(string From, string To)> arrows)
    {
        var next = arrows.Where(a => a.From != a.To).GroupBy(a => a.From).ToDictionary(g => g.Key, g => g.Select(a => a.To).Distinct().Order(StringComparer.Ordinal).ToList());
        var cycles = new List<IReadOnlyList<string>>();
        var seen = new HashSet<string>();
        foreach (var (from, targets) in next.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            foreach (var to in targets)
            {
                if (ShortestPath(next, to, from) is not { } back)
                {
                    continue;
                }

                // The way back ends at the starting node, so that last entry is dropped: for a>b
                // the path b, c, a gives a, b, c.
                List<string> cycle = [from, .. back.SkipLast(1)];
                if (seen.Add(Canonical(cycle)))
                {
                    cycles.Add(cycle);
                }
            }
        }

        return cycles;
    }

    /// <summary>The nodes from <paramref name="start"/> to <paramref name="goal"/>, both included, by breadth first.</summary>
    private static List<string>? ShortestPath(Dictionary<string, List<string>> next, string start, string goal)
    {
        var cameFrom = new Dictionary<string, string?> { [start] = null };
        var queue = new Queue<string>([start]);
        while (queue.TryDequeue(out var node))
        {
            if (node == goal)
            {
                var path = new List<string>();
                for (string? at = node; at is not null; at = cameFrom[at])
                {
                    path.Add(at);
                }

                path.Reverse();
                return path;
            }

            foreach (var to in next.GetValueOrDefault(node, []))
            {
                // The first visit wins, which keeps the path shortest and ends the search on
                // cyclic graphs.
                if (cameFrom.TryAdd(to, node))
                {
                    queue.Enqueue(to);
                }
            }
        }

        return null;
    }

    /// <summary>The same cycle found from another of its arrows reads the same.</summary>
    private static string Canonical(List<string> cycle)
    {
        // Rotates the smallest name to the front: b, c, a and c, a, b both become "a b c".
        var first = cycle.IndexOf(cycle.Min(StringComparer.Ordinal)!);
        return string.Join(" ", cycle.Skip(first).Concat(cycle.Take(first)));
    }
}
