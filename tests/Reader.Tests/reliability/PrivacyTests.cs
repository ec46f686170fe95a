/*
 * Reads the metadata of each listed assembly, without loading it, and fails when a type or library
 * it refers to has a name starting with "System.Net.". AssemblyFile first finds the built dll,
 * then the test opens it as a PE file and gathers the names. A new assembly is covered only once
 * it is added to Assemblies.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Reader.Tests.Reliability;

/// <summary>Nothing the reader records leaves the machine: no assembly of it can reach the network.</summary>
public class PrivacyTests
{
    public static TheoryData<string> Assemblies => ["ModelBook", "Reader.Engine", "Reader", "Reader.Desktop"];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_assembly_of_the_reader_refers_to_a_network_type(string assembly)
    {
        var path = AssemblyFile(assembly);
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();

        // Metadata rows hold handles, so each one is resolved to text and joined into a full name
        // such as "System.Net.Dns", which the prefix below matches.
        var referenced = metadata.TypeReferences
            .Select(handle => metadata.GetTypeReference(handle))
            .Select(type => $"{metadata.GetString(type.Namespace)}.{metadata.GetString(type.Name)}")
            .ToList();
        var libraries = metadata.AssemblyReferences
            .Select(handle => metadata.GetString(metadata.GetAssemblyReference(handle).Name))
            .ToList();

        // On an empty list the checks below would pass without having looked at anything.
        Assert.NotEmpty(referenced);
        Assert.DoesNotContain(referenced, name => name.StartsWith("System.Net.", StringComparison.Ordinal));
        Assert.DoesNotContain(libraries, name => name.StartsWith("System.Net.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The reader's own assemblies sit beside the tests; the desktop program is not referenced by
    /// them, so its build output is found from the repository.
    /// </summary>
    private static string AssemblyFile(string assembly)
    {
        var beside = Path.Combine(AppContext.BaseDirectory, assembly + ".dll");
        if (File.Exists(beside))
        {
            return beside;
        }

        var repository = new DirectoryInfo(AppContext.BaseDirectory);
        // Above the root Parent is null, which ends the climb and fails the assertion after it.
        while (repository is not null && !File.Exists(Path.Combine(repository.FullName, "Reader.slnx")))
        {
            repository = repository.Parent;
        }

        Assert.NotNull(repository);
        // For tests running in bin/Debug/net10.0 the parent's name is "Debug", so the program is
        // sought in the configuration under test.
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var built = Path.Combine(repository.FullName, "src", assembly, "bin", configuration, "net10.0", assembly + ".dll");
        Assert.True(File.Exists(built), $"{built} is missing: build the whole solution before the tests");
        return built;
    }
}
