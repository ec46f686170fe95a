using System.Reflection;
using Reader.Bus;

namespace Reader.Tests.Bus;

public sealed class GameEventsTests
{
    [Fact]
    public void Every_event_name_is_used_by_one_constant_only()
    {
        // Two constants sharing a name would make unrelated components hear each other.
        var names = typeof(Game_Events)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(field => (string)field.GetRawConstantValue()!)
            .ToList();

        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }
}
