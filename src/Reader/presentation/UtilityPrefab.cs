using Reader.Engine;
using Reader.Engine.Logging;

namespace Reader.Presentation;

/// <summary>Makes template instances and hands them their parameters.</summary>
public static class UtilityPrefab
{
    /// <summary>An instance of the template at a resource path, under a parent or at the scene's root; none when nothing loads there.</summary>
    public static GameObject? InitPrefab(string pathPrefabName, RectTransform? parent) =>
        Instantiate(Resources.Load<Template>(pathPrefabName), pathPrefabName, parent);

    public static GameObject? InitPrefab<T>(string pathPrefabName, RectTransform? parent, T parameters)
    {
        var instance = InitPrefab(pathPrefabName, parent);
        SetParameters(instance, parameters);
        return instance;
    }

    public static GameObject? InitPrefab<T>(Template? prefab, RectTransform? parent, T parameters)
    {
        var instance = Instantiate(prefab, prefab?.ResourcePath ?? "(нет шаблона)", parent);
        SetParameters(instance, parameters);
        return instance;
    }

    private static GameObject? Instantiate(Template? template, string name, RectTransform? parent)
    {
        if (template?.Prototype is null)
        {
            Log.Warning(" Не смог создать Prefab :" + name);
            return null;
        }

        return EngineObject.Instantiate(template, parent);
    }

    /// <summary>Gives the parameters to the object's own applier for this kind of parameter.</summary>
    public static void SetParameters<T>(GameObject? instance, T parameters)
    {
        if (parameters is null || !EngineObject.IsAlive(instance))
        {
            return;
        }

        var constructor = instance!.GetComponent<Constructor<T>>();
        if (constructor is null)
        {
            Log.Warning(" Не смог получить Constructor для " + instance.Name);
            return;
        }

        constructor.SetParameters(parameters);
    }
}
