using Reader.Engine.Logging;

namespace Reader.Engine;

/// <summary>
/// Builds scenes from the templates under content/Scenes/. The children of a scene template's root
/// are the scene's roots. Background loading is done on the main thread, one root per frame at the
/// end-of-frame destruction step, with the new objects held inactive until activation; then the old
/// scene (except what was kept with DontDestroyOnLoad) is destroyed and the new one wakes.
/// </summary>
internal sealed class SceneLoader(EngineCore core)
{
    public const string Folder = "Scenes/";

    // How long a background load lets the scene's pictures decode on workers before it reads the
    // template anyway (and waits for what is left): long enough for a page of pictures at 30 frames
    // a second, short enough that a slow disk never holds the scene back for long.
    private const int PictureWaitFrames = 12;
    private readonly List<Job> jobs = [];

    public event Action<Scene>? SceneLoaded;

    public SceneLoadOperation LoadAsync(string name)
    {
        var job = new Job(new SceneLoadOperation(name));
        jobs.Add(job);
        return job.Operation;
    }

    /// <summary>Replaces the active scene: at once between frames, else at this frame's end.</summary>
    public void Load(string name)
    {
        var job = new Job(new SceneLoadOperation(name)) { Immediate = true };
        if (core.Phase == FramePhase.BetweenFrames)
        {
            RunToEnd(job);
        }
        else
        {
            jobs.Add(job);
        }
    }

    /// <summary>One step of every pending load; called at the frame's destruction step.</summary>
    public void Step()
    {
        foreach (var job in jobs.ToArray())
        {
            if (job.Immediate)
            {
                RunToEnd(job);
            }
            else
            {
                Advance(job);
            }

            if (job.Operation.IsDone)
            {
                jobs.Remove(job);
            }
        }
    }

    private void RunToEnd(Job job)
    {
        while (!job.Operation.IsDone)
        {
            Advance(job);
        }
    }

    private void Advance(Job job)
    {
        var op = job.Operation;
        if (job.Template is null && !job.Immediate)
        {
            // Reading the template loads every picture it shows: decoded on workers first, the
            // frames meanwhile stay smooth (the logo plays while the main scene loads).
            job.Pictures ??= core.Resources.PrefetchPicturesOf(Folder + op.SceneName);
            if (!job.Pictures.IsCompleted && job.PictureWait++ < PictureWaitFrames)
            {
                return;
            }
        }

        if (job.Template is null)
        {
            job.Template = Resources.Load<Template>(Folder + op.SceneName);
            if (job.Template?.Prototype is null)
            {
                Log.Error($"Scene '{op.SceneName}' could not be loaded: {Folder}{op.SceneName} is missing or broken.");
                op.Complete(failed: true);
                return;
            }

            job.Sources = [.. job.Template.Prototype.TransformUnchecked.ChildList.Select(t => t.GameObjectUnchecked)];
            job.Scene = new Scene(op.SceneName) { IsLoaded = false };
            core.Scenes.Add(job.Scene);
            job.Session = new ObjectCloner.CloneSession(core, ObjectKind.Live);
            if (!job.Immediate)
            {
                return;
            }
        }

        if (job.Built < job.Sources!.Count)
        {
            job.Session!.AddTree(job.Sources[job.Built], null, job.Scene);
            job.Built++;
            op.Progress = 0.9f * job.Built / (job.Sources.Count + 1);
            if (!job.Immediate)
            {
                return;
            }
        }

        if (!job.FieldsCopied)
        {
            job.Session!.CopyFields();
            job.FieldsCopied = true;
            op.Progress = 0.9f;
        }

        if (op.AllowSceneActivation || job.Immediate)
        {
            Activate(job);
        }
    }

    private void Activate(Job job)
    {
        var old = core.Scenes.ActiveScene;
        foreach (var root in old.GetRootGameObjects())
        {
            Destroyer.DestroyNow(root);
        }

        core.Scenes.Remove(old);
        job.Scene!.IsLoaded = true;
        core.Scenes.ActiveScene = job.Scene;
        job.Session!.Activate();
        job.Operation.Complete(failed: false);
        try
        {
            SceneLoaded?.Invoke(job.Scene);
        }
        catch (Exception ex)
        {
            Log.Error($"A listener of scene '{job.Scene.Name}' being loaded failed: {ex}");
        }
    }

    private sealed class Job(SceneLoadOperation operation)
    {
        public SceneLoadOperation Operation { get; } = operation;

        public bool Immediate { get; init; }

        public Template? Template { get; set; }

        public List<GameObject>? Sources { get; set; }

        public Scene? Scene { get; set; }

        public ObjectCloner.CloneSession? Session { get; set; }

        public int Built { get; set; }

        public bool FieldsCopied { get; set; }

        public Task? Pictures { get; set; }

        public int PictureWait { get; set; }
    }
}
