using ArchitectureMap;

// Draws docs/architecture.svg from the code as it stands: the projects, the folders of the
// reader and which of them use which. Run after a Release build (it binds against the built
// engine and story classes).
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : RepoRoot.Find();
var layers = ProjectLayers.Read(root);
var folders = FolderUses.Read(root);

foreach (var use in folders.Uses)
{
    Console.WriteLine($"{use.From} -> {use.To}: {string.Join(", ", use.Types)}");
}

var cycles = folders.Cycles();
Console.WriteLine(cycles.Count == 0 ? "No folders use each other." : "Folders in a cycle: " + string.Join("; ", cycles.Select(c => string.Join(", ", c))));

var output = Path.Combine(root, "docs", "architecture.svg");
Directory.CreateDirectory(Path.GetDirectoryName(output)!);
File.WriteAllText(output, SvgMap.Draw(layers, folders));
Console.WriteLine($"Wrote {Path.GetRelativePath(root, output)}.");
