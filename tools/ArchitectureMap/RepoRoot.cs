/*
 * Walks from the working folder through its parents, nearest first, and returns the first that
 * holds the solution file; above the drive's root Parent is null, which ends the search in an
 * exception.
 */
namespace ArchitectureMap;

internal static class RepoRoot
{
    /// <summary>The folder holding Reader.slnx, found upwards from the working folder.</summary>
    public static string Find()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Reader.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Run inside the repository, or give its folder as the first argument.");
    }
}
