namespace Reader.Engine;

/// <summary>Loads the scenes under content/Scenes/ and keeps objects across loads.</summary>
public static class SceneManager
{
    private static EngineCore Core => EngineCore.Require();

    public static Scene ActiveScene => Core.Scenes.ActiveScene;

    /// <summary>Replaces the active scene; during a frame the switch happens at the frame's end.</summary>
    public static void LoadScene(string name) => Core.SceneLoader.Load(name);

    /// <summary>Builds the scene over the next frames; it becomes active once allowed and built.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name) => Core.SceneLoader.LoadAsync(name);

    /// <summary>Keeps a root object (and its tree) when other scenes load.</summary>
    public static void DontDestroyOnLoad(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var transform = root.Transform;
        if (transform.Parent is not null)
        {
            transform.SetParent(null, worldPositionStays: true);
        }

        transform.Detach();
        Core.Scenes.Persistent.AddRoot(root);
    }

    public static event Action<Scene>? SceneLoaded
    {
        add => Core.SceneLoader.SceneLoaded += value;
        remove => Core.SceneLoader.SceneLoaded -= value;
    }
}
