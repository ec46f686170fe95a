/*
 * Finds the projects directly under src/ and works out which uses which from two sources: the
 * references in each project file, and the namespaces a regular expression finds in its C# files.
 * Read has ProjectOf turn each matched namespace into a project name, and collects the pairs in
 * one sorted set, so a use found both ways counts once.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace ArchitectureMap;

/// <summary>The projects under src/ and which use which, by their project references and by the namespaces their code names.</summary>
internal sealed partial record ProjectLayers(IReadOnlyList<string> Projects, IReadOnlyList<(string From, string To)> Uses)
{
    /// <summary>The one outside library drawn: the only native code, which no project but the desktop host may touch.</summary>
    public const string NativeLibrary = "Raylib-cs";

    public static ProjectLayers Read(string root)
    {
        var src = Path.Combine(root, "src");
        // A folder counts only if it holds a project file of its own name, such as
        // src/Reader/Reader.csproj.
        var projects = Directory.GetDirectories(src)
            .Where(d => File.Exists(Path.Combine(d, Path.GetFileName(d) + ".csproj")))
            .Select(Path.GetFileName).OfType<string>()
            .Order(StringComparer.Ordinal).ToList();
        var uses = new SortedSet<(string, string)>();
        foreach (var project in projects)
        {
            var folder = Path.Combine(src, project);
            var csproj = XDocument.Load(Path.Combine(folder, project + ".csproj"));
            foreach (var reference in csproj.Descendants("ProjectReference"))
            {
                // The path ../Reader/Reader.csproj gives Reader, the form the project list uses,
                // so both sources yield the same pair.
                uses.Add((project, Path.GetFileNameWithoutExtension(reference.Attribute("Include")!.Value)));
            }

            if (csproj.Descendants("PackageReference").Any(p => p.Attribute("Include")?.Value == NativeLibrary))
            {
                uses.Add((project, NativeLibrary));
            }

            foreach (var file in SourceFiles.Of(folder))
            {
                foreach (Match match in NamespaceUse().Matches(File.ReadAllText(file)))
                {
                    var used = ProjectOf(match.Groups["ns"].Value);
                    // Code naming its own project's namespaces is no use, and a name that leads to
                    // no project under src/ is dropped, unless it is the native library.
                    if (used != project && (projects.Contains(used) || used == NativeLibrary))
                    {
                        uses.Add((project, used));
                    }
                }
            }
        }

        return new ProjectLayers(projects, [.. uses]);
    }

    /// <summary>
    /// Reader.Engine.Story gives Reader.Engine, while Reader.Model falls through to Reader. A
    /// further project whose namespaces begin with Reader needs its own case above the last one, or
    /// its uses count as the reader's.
    /// </summary>
    private static string ProjectOf(string ns) => ns switch
    {
        "Raylib_cs" => NativeLibrary,
        _ when ns.StartsWith("Reader.Engine", StringComparison.Ordinal) => "Reader.Engine",
        _ when ns.StartsWith("Reader.Desktop", StringComparison.Ordinal) => "Reader.Desktop",
        _ when ns.StartsWith("Reader.StoryTool", StringComparison.Ordinal) => "Reader.StoryTool",
        _ when ns.StartsWith("ModelBook", StringComparison.Ordinal) => "ModelBook",
        _ => "Reader",
    };

    // A using directive, or a namespace-qualified name in code.
    [GeneratedRegex(@"(?m)^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?<ns>(?:Reader|ModelBook|Raylib_cs)[\w.]*)|\b(?<ns>ModelBook|Raylib_cs|Reader\.(?:Engine|Model|Bus|Player|Persistence|Audio|Presentation|Screens|Platform))\.[A-Z]")]
    private static partial Regex NamespaceUse();
}
