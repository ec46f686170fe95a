/*
 * Holds the root transforms of one scene and keeps each root's Scene reference in step with the
 * list, reporting both kinds of change to UiStructureVersion.
 */
namespace Reader.Engine;

/// <summary>A set of root objects loaded together and destroyed together.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal List<RectTransform> RootTransforms { get; } = [];

    public int RootCount => RootTransforms.Count;

    /// <summary>
    /// A new array, so a caller can destroy roots while walking it.
    /// </summary>
    public GameObject[] GetRootGameObjects() => [.. RootTransforms.Select(t => t.GameObjectUnchecked)];

    internal void AddRoot(GameObject go)
    {
        go.Scene = this;
        RootTransforms.Add(go.TransformUnchecked);
        UiStructureVersion.Changed();
    }

    internal void RemoveRoot(GameObject go)
    {
        RootTransforms.Remove(go.TransformUnchecked);
        UiStructureVersion.Changed();
        // A root already given to another scene keeps that scene.
        if (go.Scene == this)
        {
            go.Scene = null;
        }
    }

    public override string ToString() => Name;
}
