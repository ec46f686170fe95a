using System.Globalization;
using System.Reflection;
using System.Security;
using System.Text;

namespace Reader.Desktop.Tests;

/// <summary>
/// The native reader keeps only the code its compiler sees used. The engine builds components,
/// lists and saved values by reflection from the types of fields, so every library type a field
/// or property of ours can hold must be listed in ReflectedTypes.rd.xml, or the native reader
/// fails where the managed one works (a list it cannot create, a vector whose fields it cannot
/// see). The list is derived from the code: a new field of a new type fails here until the file
/// is written again (READER_WRITE_REFLECTED_TYPES=1 writes it).
/// </summary>
public class ReflectedTypesTests
{
    private static readonly string[] OurAssemblies = ["ModelBook", "Reader.Engine", "Reader", "Reader.Desktop"];

    [Fact]
    public void Every_library_type_our_fields_can_hold_is_kept_for_the_native_reader()
    {
        var path = Path.Combine(RepositoryRoot(), "src", "Reader.Desktop", "ReflectedTypes.rd.xml");
        var expected = Directives(LibraryTypesOfOurMembers());
        if (Environment.GetEnvironmentVariable("READER_WRITE_REFLECTED_TYPES") == "1")
        {
            File.WriteAllText(path, expected);
        }

        var actual = File.ReadAllText(path).ReplaceLineEndings("\n");
        var missing = expected.Split('\n').Except(actual.Split('\n')).ToList();
        Assert.True(missing.Count == 0, "ReflectedTypes.rd.xml lacks (run the tests with READER_WRITE_REFLECTED_TYPES=1 to write it):\n" + string.Join("\n", missing));
        Assert.Equal(expected, actual);
    }

    private static IEnumerable<Type> LibraryTypesOfOurMembers()
    {
        var seen = new HashSet<Type>();
        foreach (var assembly in OurAssemblies.Select(Assembly.Load))
        {
            foreach (var type in assembly.GetTypes())
            {
                Visit(type, seen);
            }
        }

        return seen.Where(t => !IsOurs(t) && t.FullName is not null && !t.IsPrimitive && !t.IsArray
            && t != typeof(string) && t != typeof(object) && !typeof(Delegate).IsAssignableFrom(t));
    }

    private static void Visit(Type type, HashSet<Type> seen)
    {
        if (type.IsGenericParameter || type.ContainsGenericParameters || type.IsPointer || type.IsByRef || type.IsFunctionPointer || !seen.Add(type))
        {
            return;
        }

        if (type.IsArray)
        {
            Visit(type.GetElementType()!, seen);
            return;
        }

        foreach (var argument in type.IsGenericType ? type.GetGenericArguments() : [])
        {
            Visit(argument, seen);
        }

        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            if (!IsOurs(level))
            {
                Visit(level, seen);
                continue;
            }

            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in level.GetFields(declared))
            {
                Visit(field.FieldType, seen);
            }

            foreach (var property in level.GetProperties(declared))
            {
                Visit(property.PropertyType, seen);
            }
        }
    }

    private static bool IsOurs(Type type) => OurAssemblies.Contains(type.Assembly.GetName().Name);

    private static string Directives(IEnumerable<Type> libraryTypes)
    {
        var text = new StringBuilder();
        text.Append("<Directives xmlns=\"http://schemas.microsoft.com/netfx/2013/01/metadata\">\n  <Application>\n");
        foreach (var ours in OurAssemblies)
        {
            text.Append(CultureInfo.InvariantCulture, $"    <Assembly Name=\"{ours}\" Dynamic=\"Required All\" />\n");
        }

        foreach (var assembly in libraryTypes.GroupBy(t => t.Assembly.GetName().Name!).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            text.Append(CultureInfo.InvariantCulture, $"    <Assembly Name=\"{assembly.Key}\">\n");
            foreach (var name in assembly.Select(DirectiveName).Distinct().Order(StringComparer.Ordinal))
            {
                text.Append(CultureInfo.InvariantCulture, $"      <Type Name=\"{SecurityElement.Escape(name)}\" Dynamic=\"Required All\" />\n");
            }

            text.Append("    </Assembly>\n");
        }

        return text.Append("  </Application>\n</Directives>\n").ToString();
    }

    // Generic arguments are written with their assemblies, as the native compiler reads type names.
    private static string DirectiveName(Type type)
    {
        if (type.IsArray)
        {
            return DirectiveName(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
        }

        if (!type.IsGenericType)
        {
            return type.FullName!;
        }

        var arguments = type.GetGenericArguments().Select(a => $"[{DirectiveName(a)},{a.Assembly.GetName().Name}]");
        return $"{type.GetGenericTypeDefinition().FullName}[{string.Join(",", arguments)}]";
    }

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Reader.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("The repository's root was not found above " + AppContext.BaseDirectory);
    }
}
