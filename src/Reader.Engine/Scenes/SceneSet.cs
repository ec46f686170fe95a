/*
 * Keeps the list of scenes, which starts with an empty active scene and the persistent one, and
 * searches their trees for objects. Add and Remove leave ActiveScene alone, so a scene switch must
 * also set it, as SceneLoader does after removing the old scene.
 */
namespace Reader.Engine;

/// <summary>The scenes an engine holds: the active one, any loading ones, and the one that survives loads.</summary>
internal sealed class SceneSet
{
    private readonly List<Scene> loaded = [];

    public SceneSet()
    {
        Persistent = new Scene("DontDestroyOnLoad");
        ActiveScene = new Scene("Untitled");
        loaded.Add(ActiveScene);
        loaded.Add(Persistent);
    }

    public Scene ActiveScene { get; set; }

    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => loaded;

    public void Add(Scene scene)
    {
        loaded.Add(scene);
        UiStructureVersion.Changed();
    }

    public void Remove(Scene scene)
    {
        loaded.Remove(scene);
        scene.IsLoaded = false;
        UiStructureVersion.Changed();
    }

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive)
        where T : class
    {
        // The search is lazy and the caller's code runs between results, so it walks copies of
        // both lists.
        foreach (var scene in loaded.ToArray())
        {
            foreach (var root in scene.RootTransforms.ToArray())
            {
                var go = root.GameObjectUnchecked;
                // A root in the copy may have been destroyed since it was taken.
                if (go.IsDestroyed)
                {
                    continue;
                }

                foreach (var found in go.EnumerateInChildren<T>(includeInactive))
                {
                    yield return found;
                }
            }
        }
    }
}
