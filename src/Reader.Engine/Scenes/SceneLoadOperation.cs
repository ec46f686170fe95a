namespace Reader.Engine;

/// <summary>
/// A scene being built in the background. Progress stays below 0.9 while it is built, waits at 0.9
/// until <see cref="AllowSceneActivation"/> is set, then the scene becomes active and it is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool AllowSceneActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene could not be loaded (its template is missing or broken); the old scene stays.</summary>
    public bool Failed { get; internal set; }

    /// <summary>Raised once when the operation is done, whether the scene came up or failed.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete(bool failed)
    {
        Failed = failed;
        IsDone = true;
        Progress = failed ? Progress : 1f;
        Completed?.Invoke(this);
    }
}
