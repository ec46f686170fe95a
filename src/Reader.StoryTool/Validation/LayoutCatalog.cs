/*
 * Turns a page name into the layout class behind it and the parameter names that class accepts,
 * which StoryValidator holds a frame against. The lookup goes from the template's JSON, through
 * any chain of variantOf bases, to the component names at the root node, and from there by
 * reflection to a class in the given assemblies. A missing template, invalid JSON or a root
 * without a layout comes back as a null layout with an error text, and the cache keeps that
 * outcome too.
 */
using System.Reflection;
using System.Text.Json;

namespace Reader.StoryTool.Validation;

/// <summary>A page layout: the component at a template's root and the parameter names it takes.</summary>
public sealed record Layout(string TypeName, IReadOnlySet<string> Parameters)
{
    /// <summary>Layouts that read "_blur" in a background as a marker for the blurred look.</summary>
    public bool BlursBackgrounds => TypeName is "prfTwoHero_Constructor" or "prfThreeHero_Constructor";
}

/// <summary>
/// Finds the layout of a page template: the template's root node names its components, and
/// the one that is a layout type of the reader gives the parameter names, which are the
/// layout's public string properties.
/// </summary>
public sealed class LayoutCatalog(ContentFiles content, IReadOnlyList<Assembly> assemblies)
{
    /// <summary>
    /// Depth runs from 0 to 8, so nine files can be read before a further variantOf is refused.
    /// This also ends a cycle of variants.
    /// </summary>
    private const int MaxVariantDepth = 8;
    private readonly Dictionary<string, (Layout? Layout, string? Error)> _cache = new(StringComparer.Ordinal);

    /// <summary>The layout of template "Prefabs/<paramref name="page"/>", or why there is none.</summary>
    public (Layout? Layout, string? Error) Find(string page)
    {
        // Errors are cached as well, so a template repaired after its first lookup keeps its old
        // answer for the life of this catalog.
        if (!_cache.TryGetValue(page, out var found))
        {
            found = Resolve("Prefabs/" + page, 0);
            _cache[page] = found;
        }
        return found;
    }

    private (Layout?, string?) Resolve(string resource, int depth)
    {
        var file = content.Find(resource, ContentFiles.Templates);
        if (file == null)
        {
            var names = string.Join(", ", content.TemplateNames().Where(n => n.StartsWith("prf", StringComparison.Ordinal)));
            return (null, $"no page template content/{resource}.json; use one of: {(names.Length > 0 ? names : "(none yet)")}");
        }
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            // Clone detaches the element from the document, which is disposed at the end of this
            // block; without it the reads below would throw.
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            return (null, $"content/{resource}.json is not valid JSON ({e.Message})");
        }
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("variantOf", out var basePath) && basePath.ValueKind == JsonValueKind.String)
        {
            // The base alone decides the layout; components listed in the variant itself are not
            // read. The path is looked up as written, relative to content/ and without extension:
            // "Prefabs/prfBase" opens content/Prefabs/prfBase.json.
            return depth < MaxVariantDepth
                ? Resolve(basePath.GetString()!, depth + 1)
                : (null, $"content/{resource}.json: variants nest too deep");
        }
        var node = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("root", out var r) ? r : root;
        foreach (var name in ComponentNames(node))
        {
            // Drops the namespace: "A.B.prfX_Constructor" gives "prfX_Constructor", and a name
            // with no dot stays whole because -1 + 1 is 0.
            var simple = name[(name.LastIndexOf('.') + 1)..];
            var type = assemblies.SelectMany(SafeTypes).FirstOrDefault(t => t.Name == simple && IsLayout(t));
            if (type != null)
            {
                return (new Layout(type.Name, ParametersOf(type)), null);
            }
        }
        return (null, $"the root of content/{resource}.json has no page layout component (a *_Constructor of the reader)");
    }

    /// <summary>
    /// Accepts an object keyed by component name, or an array of strings and of objects that hold
    /// the name under one of three keys; any other shape yields nothing, which ends in the "no page
    /// layout" error.
    /// </summary>
    private static IEnumerable<string> ComponentNames(JsonElement node)
    {
        if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty("components", out var components))
        {
            yield break;
        }
        if (components.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in components.EnumerateObject())
            {
                yield return p.Name;
            }
            yield break;
        }
        if (components.ValueKind != JsonValueKind.Array)
        {
            yield break;
        }
        foreach (var c in components.EnumerateArray())
        {
            if (c.ValueKind == JsonValueKind.String)
            {
                yield return c.GetString()!;
                continue;
            }
            if (c.ValueKind != JsonValueKind.Object)
            {
                continue;
            }
            foreach (var key in new[] { "type", "$type", "component" })
            {
                if (c.TryGetProperty(key, out var t) && t.ValueKind == JsonValueKind.String)
                {
                    yield return t.GetString()!;
                }
            }
        }
    }

    private static bool IsLayout(Type t) => t.IsClass && !t.IsAbstract && t.Name.EndsWith("_Constructor", StringComparison.Ordinal);

    /// <summary>
    /// Inherited properties count too, and names must match by case.
    /// </summary>
    private static HashSet<string> ParametersOf(Type t) => t
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.PropertyType == typeof(string) && p.SetMethod is { IsPublic: true })
        .Select(p => p.Name)
        .ToHashSet(StringComparer.Ordinal);

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types holds null in place of each type that failed to load; dropping those leaves
            // the rest searchable.
            return e.Types.OfType<Type>();
        }
    }
}
