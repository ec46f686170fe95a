namespace Reader.Engine.Hosting.Headless;

/// <summary>Finds the UI's probe among the engine's and the registered assemblies' types.</summary>
internal static class UiProbes
{
    public static IUiProbe? Discover()
    {
        foreach (var assembly in ComponentRegistry.Assemblies)
        {
            var type = AssemblyTypes.Of(assembly).FirstOrDefault(t => typeof(IUiProbe).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) is not null);
            if (type is not null)
            {
                return (IUiProbe)Activator.CreateInstance(type)!;
            }
        }

        return null;
    }
}
