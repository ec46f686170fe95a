/*
 * Provides a Behaviour that records its life cycle as text, so tests can compare the order of
 * hooks and routine steps across frames. Create builds a probe whose label and callbacks are in
 * place before Awake; from then on the hooks add entries through Note, and Start, Update and
 * LateUpdate also run a callback after noting themselves. The journal is static and outlives a
 * test, so a test that compares entries has to clear it first.
 */
using System.Collections;

namespace Reader.Engine.Tests.Core;

/// <summary>Writes every hook it hears into a shared journal and runs scripted actions inside hooks.</summary>
internal sealed class Probe : Behaviour
{
    public static readonly List<string> Journal = [];

    public string Label = "?";
    public Action<Probe>? OnStart;
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnLateUpdate;

    /// <summary>
    /// Entries read frame:label:what, for example "1:T:Update"; tests filter and split them on the
    /// colons.
    /// </summary>
    public static void Note(string label, string what) => Journal.Add($"{Time.FrameCount}:{label}:{what}");

    public static Probe Create(string label, GameObject? on = null, Action<Probe>? configure = null)
    {
        var go = on ?? new GameObject(label);
        // Configure before the hooks can run: an inactive holder delays Awake.
        var wasActive = go.ActiveSelf;
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        probe.Label = label;
        configure?.Invoke(probe);
        go.SetActive(wasActive);
        return probe;
    }

    public IEnumerator Routine(params object?[]? yields)
    {
        Note(Label, "routine-begin");
        // A lone null argument binds to the array itself, hence the guard: Routine(null) never
        // yields, while Routine([null]) yields null once.
        for (var i = 0; i < (yields?.Length ?? 0); i++)
        {
            yield return yields![i];
            Note(Label, $"routine-{i + 1}");
        }
    }

    protected override void Awake() => Note(Label, "Awake");

    protected override void OnEnable() => Note(Label, "OnEnable");

    protected override void Start()
    {
        Note(Label, "Start");
        OnStart?.Invoke(this);
    }

    protected override void Update()
    {
        Note(Label, "Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        Note(Label, "LateUpdate");
        OnLateUpdate?.Invoke(this);
    }

    protected override void OnDisable() => Note(Label, "OnDisable");

    protected override void OnDestroy() => Note(Label, "OnDestroy");
}
