using ArchUnitNET.Loader;
using Architecture = ArchUnitNET.Domain.Architecture;
using Reader.Engine;
using Reader.Model;

namespace Reader.Tests;

/// <summary>
/// The shape of the solution: the reader's folders depend on each other one way only, and only
/// the desktop host touches the native window library.
/// </summary>
public sealed class ArchitectureTests
{
    private static readonly System.Reflection.Assembly ReaderAssembly = typeof(BookManager).Assembly;

    private static readonly Lazy<Architecture> ReaderArchitecture = new(() => new ArchLoader().LoadAssemblies(ReaderAssembly).Build());

    [Fact]
    public void The_reader_folders_depend_on_each_other_without_cycles()
    {
        var arrows = FolderArrows(ReaderArchitecture.Value);

        var cycles = NamespaceGraph.Cycles(arrows.Keys);

        Assert.True(cycles.Count == 0, string.Join(Environment.NewLine, cycles.Select(cycle => Describe(cycle, arrows))));
    }

    [Fact]
    public void Every_folder_of_the_reader_has_a_namespace_the_graph_sees()
    {
        // A folder folded into another namespace would hide its arrows from the cycle check.
        var namespaces = ReaderArchitecture.Value.Namespaces.Select(n => n.FullName).Where(IsFolder).ToHashSet();

        Assert.Superset(
            new HashSet<string> { "Reader.Model", "Reader.Model.Format", "Reader.Bus", "Reader.Player", "Reader.Persistence", "Reader.Audio", "Reader.Presentation", "Reader.Screens", "Reader.Platform" },
            namespaces);
    }

    [Theory]
    [InlineData(typeof(BookManager))]
    [InlineData(typeof(EngineObject))]
    [InlineData(typeof(ModelBook.Book))]
    public void Only_the_desktop_host_references_the_native_window_library(System.Type inAssembly)
    {
        var references = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");

        Assert.DoesNotContain(references, name => name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("a>b b>c", "")]
    [InlineData("a>b b>a", "a b")]
    [InlineData("a>a a>b", "")]
    [InlineData("a>b b>c c>a c>d", "a b c")]
    [InlineData("a>b b>a b>c c>b", "a b|b c")]
    public void The_cycle_finder_reports_each_cycle_once(string arrows, string expected)
    {
        var graph = arrows.Split(' ').Select(a => a.Split('>')).Select(a => (a[0], a[1]));

        var cycles = NamespaceGraph.Cycles(graph).Select(c => string.Join(" ", c));

        Assert.Equal(expected, string.Join("|", cycles));
    }

    private static bool IsFolder(string ns) => ns.StartsWith("Reader.", StringComparison.Ordinal);

    /// <summary>
    /// The folder namespace a type belongs to. The save-file classes have no namespace and live in
    /// model/, so they count there: left out, an arrow through them would hide a cycle.
    /// </summary>
    private static string FolderOf(ArchUnitNET.Domain.IType type) =>
        type.Namespace.FullName.Length == 0 && type.Assembly.FullName == ReaderAssembly.FullName ? "Reader.Model" : type.Namespace.FullName;

    /// <summary>Each arrow between two folder namespaces, with one dependency that makes it, for the message.</summary>
    private static Dictionary<(string From, string To), string> FolderArrows(Architecture architecture)
    {
        var arrows = new Dictionary<(string From, string To), string>();
        foreach (var type in architecture.Types)
        {
            var from = FolderOf(type);
            if (!IsFolder(from))
            {
                continue;
            }

            // A type parameter is no type of a folder, whatever namespace the loader gives it.
            foreach (var dependency in type.Dependencies.Where(d => d.Target is not ArchUnitNET.Domain.GenericParameter))
            {
                var to = FolderOf(dependency.Target);
                if (to != from && IsFolder(to) && dependency.Target.Assembly.FullName == type.Assembly.FullName)
                {
                    arrows.TryAdd((from, to), $"{type.Name} uses {dependency.Target.Name}");
                }
            }
        }

        return arrows;
    }

    private static string Describe(IReadOnlyList<string> cycle, Dictionary<(string From, string To), string> arrows) =>
        "Cycle: " + string.Join(", ", cycle.Select((from, i) =>
        {
            var to = cycle[(i + 1) % cycle.Count];
            return $"{from} -> {to} ({arrows[(from, to)]})";
        }));
}
