/*
 * Finds which source folders depend on which by compiling the reader's sources in memory with
 * Roslyn and resolving the names in them. Read parses the files, stops if they do not compile,
 * then maps each name to the folder that declares its symbol and records the uses that cross
 * folders. Cycles works on that result alone, treating folders as nodes and uses as edges. The
 * reader must already be built in Release, because its referenced assemblies are taken from the
 * build output.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ArchitectureMap;

/// <summary>One folder's code naming types (or their members and constants) declared in another folder.</summary>
internal sealed record FolderUse(string From, string To, IReadOnlyList<string> Types);

/// <summary>
/// The folders of src/Reader and which use which, found by binding the reader's code as the
/// compiler does: a constant, an extension method or a class outside any namespace counts as
/// much as a using directive, which a reading of the usings alone would miss.
/// </summary>
internal sealed record FolderUses(IReadOnlyList<string> Folders, IReadOnlyList<FolderUse> Uses)
{
    public static FolderUses Read(string root)
    {
        var reader = Path.Combine(root, "src", "Reader");
        var built = Path.Combine(reader, "bin", "Release", "net10.0");
        if (!File.Exists(Path.Combine(built, "Reader.Engine.dll")))
        {
            throw new InvalidOperationException($"Build first: dotnet build Reader.slnx -c Release ({built} has no engine).");
        }

        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        // The added tree has a bare file name as its path, so it takes part in binding but is left
        // out of the folder walk below.
        var trees = SourceFiles.Of(reader)
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, f))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, parse, "ImplicitUsings.cs"))
            .ToList();
        // The running tool's own platform assemblies stand for the framework. Reader.dll is left
        // out because its types are already present as source.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Concat(Directory.GetFiles(built, "*.dll").Where(f => Path.GetFileName(f) != "Reader.dll"))
            .Select(f => MetadataReference.CreateFromFile(f));
        var compilation = CSharpCompilation.Create("Reader", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        // A name that does not bind has no symbol and would drop out of the map unnoticed, so
        // errors end the run; five are enough to show the cause.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("The reader's code does not bind: " + string.Join(Environment.NewLine, errors));
        }

        var found = new SortedDictionary<(string, string), SortedSet<string>>();
        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var tree in trees.Where(t => t.FilePath.StartsWith(reader, StringComparison.Ordinal)))
        {
            var from = FolderOf(reader, tree.FilePath);
            folders.Add(from);
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var info = model.GetSymbolInfo(name);
                // When binding settles on no single symbol, the first candidate still shows where
                // the name leads. Namespaces are skipped, as they can span several folders.
                if ((info.Symbol ?? info.CandidateSymbols.FirstOrDefault()) is not { } symbol || symbol is INamespaceSymbol)
                {
                    continue;
                }

                // An extension method called on an instance is led back to its static declaration,
                // and a constructed generic to its definition, so both point at the declaring
                // source.
                symbol = symbol is IMethodSymbol { ReducedFrom: { } extension } ? extension : symbol.OriginalDefinition;
                // Symbols from referenced assemblies have no source location and end here. A
                // partial type counts for the folder of its first matching location.
                if (symbol.Locations.FirstOrDefault(l => l.IsInSource && l.SourceTree!.FilePath.StartsWith(reader, StringComparison.Ordinal)) is not { } where)
                {
                    continue;
                }

                var to = FolderOf(reader, where.SourceTree!.FilePath);
                // Locals, parameters and neighbours in the same folder drop out here.
                if (to != from)
                {
                    var key = (from, to);
                    if (!found.TryGetValue(key, out var types))
                    {
                        found[key] = types = new SortedSet<string>(StringComparer.Ordinal);
                    }

                    types.Add(TopLevelName(symbol));
                }
            }
        }

        return new FolderUses([.. folders], [.. found.Select(f => new FolderUse(f.Key.Item1, f.Key.Item2, [.. f.Value]))]);
    }

    /// <summary>The groups of folders that use each other, each of two folders or more.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles() =>
        [.. StronglyConnected.Components(Folders, f => Uses.Where(u => u.From == f).Select(u => u.To)).Where(c => c.Count > 1)];

    /// <summary>
    /// Gives the path below the reader's root with forward slashes: A/B/C.cs becomes "A/B", and a
    /// file directly in the root gives ".".
    /// </summary>
    private static string FolderOf(string reader, string file) =>
        Path.GetRelativePath(reader, Path.GetDirectoryName(file)!).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>
    /// Climbs from a member or nested type to the outermost type, so a constant in a class nested
    /// in Outer is listed as "Outer".
    /// </summary>
    private static string TopLevelName(ISymbol symbol)
    {
        var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
        while (type?.ContainingType is { } outer)
        {
            type = outer;
        }

        return type?.Name ?? symbol.Name;
    }

    /// <summary>
    /// The SDK normally generates these usings during a build; compiling by hand has to supply
    /// them, or names such as List would not bind.
    /// </summary>
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;
}
