/*
 * Checks object lookup by type and the switching of scenes. The constructor writes a small scene
 * file, starts a host over that content and registers the component types, so the scene's
 * SceneProbe entries can be resolved. SceneProbe notes its lifecycle calls through Probe, and the
 * background-load test reads Probe.Journal to see what ran and in which order. Frames advance when
 * a test calls host.Step, so the state between two steps can be examined.
 */
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Tests.Core;

namespace Reader.Engine.Tests.Services;

[Collection(EngineCollection.Name)]
public sealed class SceneTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly HeadlessHost host;

    public SceneTests()
    {
        content.Add("Scenes/Main_Scene.json", """
            { "children": [
                { "name": "Canvas", "children": [ { "name": "Menu", "components": [ { "type": "SceneProbe" } ] } ] },
                { "name": "Player", "components": [ { "type": "SceneProbe", "fields": { "Other": "#Canvas/Menu:SceneProbe" } } ] }
            ] }
            """);
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = content.Root });
        ComponentRegistry.Register(typeof(SceneProbe).Assembly);
        // The journal is static and would otherwise carry entries over from earlier tests.
        Probe.Journal.Clear();
    }

    public void Dispose()
    {
        // The host goes first, so the content folder still exists while the engine shuts down.
        host.Dispose();
        content.Dispose();
    }

    public sealed class SceneProbe : Behaviour
    {
        public SceneProbe? Other { get; set; }

        protected override void Awake() => Probe.Note(GameObject.Name, "Awake");

        protected override void Start() => Probe.Note(GameObject.Name, "Start");

        protected override void OnDestroy() => Probe.Note(GameObject.Name, "OnDestroy");
    }

    [Fact]
    public void The_object_found_by_type_follows_what_is_created_hidden_reordered_and_destroyed()
    {
        var first = new GameObject("First");
        Assert.Null(EngineObject.FindObjectOfType<SceneProbe>());
        var firstProbe = first.AddComponent<SceneProbe>();
        Assert.Same(firstProbe, EngineObject.FindObjectOfType<SceneProbe>());

        first.SetActive(false);
        Assert.Null(EngineObject.FindObjectOfType<SceneProbe>());
        Assert.Same(firstProbe, EngineObject.FindObjectOfType<SceneProbe>(includeInactive: true));
        first.SetActive(true);

        var second = new GameObject("Second").AddComponent<SceneProbe>();
        Assert.Same(firstProbe, EngineObject.FindObjectOfType<SceneProbe>());
        // Lookup follows the order in the hierarchy and not the order of creation, so moving the
        // second object to the front changes the answer.
        second.Transform.SetAsFirstSibling();
        Assert.Same(second, EngineObject.FindObjectOfType<SceneProbe>());

        EngineObject.Destroy(second.GameObject);
        host.Step();
        Assert.Same(firstProbe, EngineObject.FindObjectOfType<SceneProbe>());
        EngineObject.Destroy(firstProbe);
        host.Step();
        Assert.Null(EngineObject.FindObjectOfType<SceneProbe>());
    }

    [Fact]
    public void A_background_load_builds_inactive_waits_for_activation_then_replaces_the_old_scene()
    {
        var logo = Probe.Create("Logo");
        var kept = new GameObject("Kept");
        SceneManager.DontDestroyOnLoad(kept);
        var op = SceneManager.LoadSceneAsync("Main_Scene");
        op.AllowSceneActivation = false;

        var progress = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }

        Assert.All(progress, p => Assert.True(p <= 0.9f));
        Assert.True(progress[0] < 0.9f);
        // Loading stops at 0.9 while activation is withheld; the last tenth stands for the
        // activation itself.
        Assert.Equal(0.9f, progress[^1]);
        Assert.False(op.IsDone);
        Assert.False(logo.IsDestroyed);
        // The new scene's objects are inactive at this point, so neither the journal nor a plain
        // lookup may reveal them.
        Assert.DoesNotContain(Probe.Journal, e => e.Contains(":Menu:", StringComparison.Ordinal));
        Assert.Null(EngineObject.FindObjectOfType<SceneProbe>());

        op.AllowSceneActivation = true;
        host.Step(2);

        Assert.True(op.IsDone && !op.Failed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Main_Scene", SceneManager.ActiveScene.Name);
        Assert.True(logo.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        var player = host.FindActive("Player")!.GetComponent<SceneProbe>()!;
        Assert.Same(host.FindActive("Canvas/Menu")!.GetComponent<SceneProbe>(), player.Other);
        var activation = Probe.Journal.FindIndex(e => e.EndsWith(":Logo:OnDestroy", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing entry, so the check for zero or more keeps a Logo
        // without an OnDestroy entry from passing as earlier.
        Assert.True(activation >= 0 && activation < Probe.Journal.FindIndex(e => e.EndsWith(":Menu:Awake", StringComparison.Ordinal)));
        Assert.Contains(Probe.Journal, e => e.EndsWith(":Menu:Start", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_between_frames_is_immediate_and_a_missing_scene_keeps_the_old_one()
    {
        var old = new GameObject("Old");
        SceneManager.LoadScene("Nowhere");
        Assert.False(old.IsDestroyed);
        Assert.Contains(host.Errors, e => e.Contains("Scene 'Nowhere' could not be loaded", StringComparison.Ordinal));

        // No frame runs between this call and the checks below it, so the load must finish inside
        // it.
        SceneManager.LoadScene("Main_Scene");
        Assert.True(old.IsDestroyed);
        Assert.NotNull(host.FindActive("Canvas/Menu"));

        var failed = SceneManager.LoadSceneAsync("../Secrets");
        host.Step();
        // A failed load still counts as done, so callers have to look at Failed as well as IsDone.
        Assert.True(failed.IsDone && failed.Failed);
        Assert.NotNull(host.FindActive("Canvas/Menu"));
    }
}
