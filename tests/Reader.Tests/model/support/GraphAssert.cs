/*
 * Walks two object graphs in step, using a stack of pending pairs that carry the path leading to
 * them. Isomorphic settles nulls and simple values on the spot, checks other pairs against two
 * identity maps, and then pushes the pair's entries, items or fields. Entries and FieldsOf supply
 * those children, while IsValue and AssertValue mark where the walk ends. The first mismatch
 * throws with its path, for example root._items[2].
 */
using System.Collections;
using System.Reflection;

namespace Reader.Tests.Model.Support;

/// <summary>
/// Compares two object graphs field by field, private fields and base classes included, and
/// requires the same shape of identity: an object shared or cyclic in one graph is shared or
/// cyclic in the same places in the other.
/// </summary>
internal static class GraphAssert
{
    public static void Isomorphic(object? expected, object? actual)
    {
        // Both maps compare by reference, so two distinct objects that call themselves equal are
        // not taken for one shared object.
        var forward = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var backward = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // An explicit stack keeps long chains of objects from exhausting the call stack. The pair
        // pushed last is checked first, so the mismatch reported need not be the first in reading
        // order.
        var work = new Stack<(object? Expected, object? Actual, string Path)>([(expected, actual, "root")]);
        while (work.TryPop(out var item))
        {
            var (e, a, path) = item;
            if (e is null || a is null)
            {
                Assert.True(e is null && a is null, $"{path}: expected {e ?? "null"}, got {a ?? "null"}");
                continue;
            }

            var type = e.GetType();
            Assert.True(type == a.GetType(), $"{path}: expected a {type.Name}, got a {a.GetType().Name}");
            // Values are settled before the identity maps because reading a value-type field by
            // reflection boxes it anew each time. A string shared in one graph and copied in the
            // other therefore passes.
            if (IsValue(type))
            {
                AssertValue(e, a, path);
                continue;
            }

            // An object met before must meet the same partner again. Its children are not pushed a
            // second time, which is what ends a cycle.
            if (forward.TryGetValue(e, out var mapped))
            {
                Assert.True(ReferenceEquals(mapped, a), $"{path}: the shared object is not shared the same way");
                continue;
            }

            // Catches merging in the other direction: if expected holds two separate lists and
            // actual holds one list twice, the second expected list is new to forward, but its
            // partner is already in backward.
            Assert.False(backward.ContainsKey(a), $"{path}: two objects became one");
            forward.Add(e, a);
            backward.Add(a, e);

            switch (e)
            {
                // Collections are compared by content, so spare capacity and version counters do
                // not count. Entries pair up by position, so the same keys in another order fail.
                case IDictionary dictionary:
                    var expectedPairs = Entries(dictionary);
                    var actualPairs = Entries((IDictionary)a);
                    Assert.True(expectedPairs.Count == actualPairs.Count, $"{path}: {expectedPairs.Count} entries, got {actualPairs.Count}");
                    for (var i = 0; i < expectedPairs.Count; i++)
                    {
                        work.Push((expectedPairs[i].Key, actualPairs[i].Key, $"{path}.key[{i}]"));
                        work.Push((expectedPairs[i].Value, actualPairs[i].Value, $"{path}.value[{i}]"));
                    }

                    break;
                case IList list:
                    var other = (IList)a;
                    Assert.True(list.Count == other.Count, $"{path}: {list.Count} items, got {other.Count}");
                    for (var i = 0; i < list.Count; i++)
                    {
                        work.Push((list[i], other[i], $"{path}[{i}]"));
                    }

                    break;
                default:
                    foreach (var field in FieldsOf(type))
                    {
                        work.Push((field.GetValue(e), field.GetValue(a), $"{path}.{field.Name}"));
                    }

                    break;
            }
        }
    }

    private static List<DictionaryEntry> Entries(IDictionary dictionary)
    {
        var entries = new List<DictionaryEntry>();
        var enumerator = dictionary.GetEnumerator();
        while (enumerator.MoveNext())
        {
            entries.Add(enumerator.Entry);
        }

        return entries;
    }

    private static bool IsValue(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(DateTime);

    private static void AssertValue(object expected, object actual, string path)
    {
        // DateTime.Equals looks at ticks alone, so Kind has to be compared separately.
        if (expected is DateTime date)
        {
            var other = (DateTime)actual;
            Assert.True(date.Ticks == other.Ticks && date.Kind == other.Kind, $"{path}: expected {date:o} ({date.Kind}), got {other:o} ({other.Kind})");
            return;
        }

        Assert.True(expected.Equals(actual), $"{path}: expected {expected}, got {actual}");
    }

    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        // Reflection does not return a base class's private fields from the derived type, so the
        // chain is climbed by hand. DeclaredOnly keeps inherited fields from appearing twice.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Change subscribers belong to the running program, not to the graph.
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    yield return field;
                }
            }
        }
    }
}
