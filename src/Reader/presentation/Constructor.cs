using System.Collections.Concurrent;
using System.Reflection;
using Reader.Engine;
using Reader.Engine.Logging;

namespace Reader.Presentation;

/// <summary>
/// The component at the root of a template that receives the template's parameters. A page
/// parameter dictionary is applied entry by entry to the public string properties whose names
/// are the entries' keys; subclasses with another kind of parameter replace that.
/// </summary>
public abstract class Constructor<T> : Behaviour
{
    public virtual void SetParameters(T parameters)
    {
        if (parameters is not IEnumerable<KeyValuePair<string, string>> entries)
        {
            return;
        }

        var properties = StringProperties.For(GetType());
        foreach (var (key, value) in entries)
        {
            if (properties.TryGetValue(key, out var property))
            {
                property.SetValue(this, value);
            }
            else
            {
                Log.Warning("Property: " + key + " в конструкторе " + GetType().Name + " отсутствует");
            }
        }
    }
}

/// <summary>Public writable string properties by exact name, looked up once per component type.</summary>
internal static class StringProperties
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, PropertyInfo>> cache = new();

    public static IReadOnlyDictionary<string, PropertyInfo> For(Type type) => cache.GetOrAdd(type, Collect);

    private static Dictionary<string, PropertyInfo> Collect(Type type)
    {
        var found = new Dictionary<string, PropertyInfo>(StringComparer.Ordinal);
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // A subclass may hide a base property of the same name; the most derived one wins.
            if (property.PropertyType == typeof(string) && property.SetMethod is { IsPublic: true } &&
                property.GetIndexParameters().Length == 0 && !found.ContainsKey(property.Name))
            {
                found[property.Name] = property;
            }
        }

        return found;
    }
}
