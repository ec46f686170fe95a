using System.Reflection;

namespace Reader.Engine;

internal static class AssemblyTypes
{
    /// <summary>The assembly's types; those that cannot be loaded (a missing dependency) are left out.</summary>
    public static IEnumerable<Type> Of(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t is not null)!;
        }
    }
}
