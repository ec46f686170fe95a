/*
 * Groups nodes that can reach each other, in one depth-first walk. Components starts Visit at each
 * node not yet numbered; the nested function shares the numbers, the stack and the result with it,
 * and closes a group once the walk is back at the group's first node.
 */
namespace ArchitectureMap;

/// <summary>Tarjan's strongly connected components: folders that reach each other through their uses.</summary>
internal static class StronglyConnected
{
    public static List<List<string>> Components(IEnumerable<string> nodes, Func<string, IEnumerable<string>> next)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var result = new List<List<string>>();

        void Visit(string node)
        {
            // The count is read before the node is added, so numbering starts at 0.
            index[node] = low[node] = index.Count;
            stack.Push(node);
            foreach (var other in next(node))
            {
                if (!index.TryGetValue(other, out var seen))
                {
                    Visit(other);
                    low[node] = Math.Min(low[node], low[other]);
                }
                else if (stack.Contains(other))
                {
                    // Only a node still on the stack can share this group; one already closed must
                    // not lower the number.
                    low[node] = Math.Min(low[node], seen);
                }
            }

            // Nothing below reached an earlier open node, so this node and those above it on the
            // stack form one group.
            if (low[node] == index[node])
            {
                var component = new List<string>();
                string member;
                do
                {
                    member = stack.Pop();
                    component.Add(member);
                }
                while (member != node);
                component.Sort(StringComparer.Ordinal);
                result.Add(component);
            }
        }

        foreach (var node in nodes)
        {
            if (!index.ContainsKey(node))
            {
                Visit(node);
            }
        }

        return result;
    }
}
