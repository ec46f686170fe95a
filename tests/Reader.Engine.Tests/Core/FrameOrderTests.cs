/*
 * Pins down in which frame, and in what order, component hooks run when objects are created,
 * disabled, toggled or destroyed at different moments. Probe components write "frame:name:hook"
 * entries to a static journal while HeadlessHost steps frames on demand, and the tests compare
 * that journal with the expected sequence. Objects created before the first Step log their first
 * hooks under frame 0. Exceptions thrown in hooks land in the host's error list instead of
 * reaching the test, so several tests check that list as well.
 */
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.Tests.Core;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because the journal is
/// static and shared.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The journal outlives each test instance, so entries left by an earlier test have to go
    /// before this one records its own.
    /// </summary>
    public FrameOrderTests() => Probe.Journal.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Every scenario runs for three frames, so a list that stops early also asserts that no
    /// further hook ran.
    /// </summary>
    public static TheoryData<string, string[]> LifecycleCases => new()
    {
        // Created between frames: wakes at once, starts in the next frame before its first update.
        { "created-between-frames", ["0:T:Awake", "0:T:OnEnable", "1:T:Start", "1:T:Update", "1:T:LateUpdate", "2:T:Update", "2:T:LateUpdate", "3:T:Update", "3:T:LateUpdate"] },
        // Created in another's Update: no update in that frame; Start comes first in the next.
        { "created-in-update", ["1:T:Awake", "1:T:OnEnable", "2:T:Start", "2:T:Update", "2:T:LateUpdate", "3:T:Update", "3:T:LateUpdate"] },
        { "created-in-late-update", ["1:T:Awake", "1:T:OnEnable", "2:T:Start", "2:T:Update", "2:T:LateUpdate", "3:T:Update", "3:T:LateUpdate"] },
        // Created in another's Start: it was enabled before the updates, so it starts in the same frame.
        { "created-in-start", ["1:T:Awake", "1:T:OnEnable", "1:T:Start", "1:T:Update", "1:T:LateUpdate", "2:T:Update", "2:T:LateUpdate", "3:T:Update", "3:T:LateUpdate"] },
        // Disabled by an earlier component's Update: no Update or LateUpdate from then on.
        { "disabled-in-update", ["0:T:Awake", "0:T:OnEnable", "1:T:Start", "1:T:Update", "1:T:LateUpdate", "2:T:OnDisable"] },
        // Destroyed during an Update: it still takes part in the rest of the frame, then goes.
        { "destroyed-in-update", ["0:T:Awake", "0:T:OnEnable", "1:T:Start", "1:T:Update", "1:T:LateUpdate", "2:T:Update", "2:T:LateUpdate", "2:T:OnDisable", "2:T:OnDestroy"] },
        { "destroyed-between-frames", ["0:T:Awake", "0:T:OnEnable", "1:T:Start", "1:T:Update", "1:T:LateUpdate", "1:T:OnDisable", "1:T:OnDestroy"] },
        // On an inactive object nothing runs until it is activated.
        { "activated-in-update", ["2:T:Awake", "2:T:OnEnable", "3:T:Start", "3:T:Update", "3:T:LateUpdate"] },
        // Deactivated and reactivated: OnDisable/OnEnable pair, Start stays once.
        { "toggled-in-update", ["0:T:Awake", "0:T:OnEnable", "1:T:Start", "1:T:Update", "1:T:LateUpdate", "2:T:OnDisable", "2:T:OnEnable", "2:T:Update", "2:T:LateUpdate", "3:T:Update", "3:T:LateUpdate"] },
        // Created by a routine resuming in frame 2: it starts in frame 3.
        { "created-in-routine", ["2:T:Awake", "2:T:OnEnable", "3:T:Start", "3:T:Update", "3:T:LateUpdate"] },
        // Destroyed in an earlier component's LateUpdate: its own LateUpdate still runs that frame.
        { "destroyed-in-late-update", ["0:T:Awake", "0:T:OnEnable", "1:T:Start", "1:T:Update", "1:T:LateUpdate", "2:T:Update", "2:T:LateUpdate", "2:T:OnDisable", "2:T:OnDestroy"] },
        // Destroyed after drawing, by an end-of-frame routine: it still goes with that frame.
        { "destroyed-at-end-of-frame", ["0:T:Awake", "0:T:OnEnable", "1:T:Start", "1:T:Update", "1:T:LateUpdate", "1:T:OnDisable", "1:T:OnDestroy"] },
        // A component disabled before its first frame never starts; enabled later it starts then.
        { "disabled-before-start", ["0:T:Awake", "0:T:OnEnable", "0:T:OnDisable", "2:T:OnEnable", "3:T:Start", "3:T:Update", "3:T:LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(LifecycleCases))]
    public void Hooks_run_in_their_frames(string scenario, string[] expected)
    {
        // The driver's callbacks capture these variables, not their values. They are assigned by
        // the second switch or by a callback, before any callback that dereferences them runs.
        Probe? target = null;
        GameObject? holder = null;
        // The driver is created first, so in every frame its hooks run before the target's.
        var driver = Probe.Create("D", configure: d =>
        {
            // This switch decides what the driver does during the frames; the one after it sets up
            // the target before the first frame. A scenario missing here, such as
            // "created-between-frames", needs no action from the driver.
            switch (scenario)
            {
                case "created-in-update":
                    // Update runs in each of the three frames, so without the frame check a new
                    // target would be created every time.
                    d.OnUpdate = _ => { if (Time.FrameCount == 1) { target = Probe.Create("T"); } };
                    break;
                case "created-in-late-update":
                    d.OnLateUpdate = _ => { if (Time.FrameCount == 1) { target = Probe.Create("T"); } };
                    break;
                case "created-in-start":
                    d.OnStart = _ => target = Probe.Create("T");
                    break;
                case "disabled-in-update":
                    d.OnUpdate = _ => { if (Time.FrameCount == 2) { target!.Enabled = false; } };
                    break;
                case "destroyed-in-update":
                    d.OnUpdate = _ => { if (Time.FrameCount == 2) { EngineObject.Destroy(target!.GameObject); } };
                    break;
                case "activated-in-update":
                    d.OnUpdate = _ => { if (Time.FrameCount == 2) { holder!.SetActive(true); } };
                    break;
                case "toggled-in-update":
                    d.OnUpdate = _ =>
                    {
                        if (Time.FrameCount == 2)
                        {
                            // Both calls take effect at once, within the driver's Update, so the
                            // target is active again when its own turn comes and misses nothing in
                            // frame 2.
                            target!.GameObject.SetActive(false);
                            target.GameObject.SetActive(true);
                        }
                    };
                    break;
                case "disabled-before-start":
                    // By the time the driver's Update runs, frame 2 has already made its Start
                    // calls, so the target is enabled in frame 2 but starts in frame 3.
                    d.OnUpdate = _ => { if (Time.FrameCount == 2) { target!.Enabled = true; } };
                    break;
                case "created-in-routine":
                    // The driver starts in frame 1 and the routine yields null once, so the target
                    // is created in frame 2.
                    d.OnStart = p => p.StartCoroutine(After(null, () => target = Probe.Create("T")));
                    break;
                case "destroyed-in-late-update":
                    d.OnLateUpdate = _ => { if (Time.FrameCount == 2) { EngineObject.Destroy(target!.GameObject); } };
                    break;
                case "destroyed-at-end-of-frame":
                    // This wait ends within the frame it began in, so the target is destroyed in
                    // frame 1, after its LateUpdate.
                    d.OnStart = p => p.StartCoroutine(After(new WaitForEndOfFrame(), () => EngineObject.Destroy(target!.GameObject)));
                    break;
            }
        });

        switch (scenario)
        {
            case "created-between-frames" or "disabled-in-update" or "destroyed-in-update" or "toggled-in-update"
                or "destroyed-in-late-update" or "destroyed-at-end-of-frame":
                target = Probe.Create("T");
                break;
            case "destroyed-between-frames":
                target = Probe.Create("T");
                // Destroy only schedules the removal. The target still gets its complete first
                // frame and goes at the end of it, as the expected list shows.
                EngineObject.Destroy(target.GameObject);
                break;
            case "activated-in-update":
                holder = new GameObject("Holder");
                // The holder must be inactive before the probe is added to it; on an active object
                // Awake and OnEnable would run at once, in frame 0.
                holder.SetActive(false);
                target = Probe.Create("T", holder);
                break;
            case "disabled-before-start":
                target = Probe.Create("T");
                // Awake and OnEnable have already run during creation, so disabling here logs an
                // OnDisable in frame 0 and holds Start back.
                target.Enabled = false;
                break;
        }

        host.Step(3);

        Assert.NotNull(driver);
        // The driver writes to the same journal, so only the target's entries are compared.
        Assert.Equal(expected, Probe.Journal.Where(e => e.Contains(":T:", StringComparison.Ordinal)));
        // A callback that threw, for example on a null target, would otherwise show only as a
        // puzzling difference in the journal.
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Waits once, then acts: null resumes in the next frame, WaitForEndOfFrame at the end of the
    /// current one.
    /// </summary>
    private static System.Collections.IEnumerator After(object? wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void Destruction_reaches_children_before_parents_at_the_end_of_the_frame()
    {
        var parent = Probe.Create("P");
        var child = Probe.Create("C");
        child.Transform.SetParent(parent.Transform);
        var grandChild = Probe.Create("G");
        grandChild.Transform.SetParent(child.Transform);
        // The first frame gets Awake, OnEnable and Start out of the way, so that after the clear
        // the journal holds frame 2 alone.
        host.Step();
        Probe.Journal.Clear();

        parent.OnUpdate = p =>
        {
            // The parent is only marked here: it still reports itself as not destroyed, and all
            // three objects finish the frame's Update and LateUpdate. Updates follow creation
            // order, P, C, G, while the removal afterwards runs from the deepest child up.
            EngineObject.Destroy(p.GameObject);
            Probe.Note("P", $"destroyed-yet:{p.IsDestroyed}");
        };
        host.Step();

        Assert.Equal(
            ["2:P:Update", "2:P:destroyed-yet:False", "2:C:Update", "2:G:Update",
             "2:P:LateUpdate", "2:C:LateUpdate", "2:G:LateUpdate",
             "2:G:OnDisable", "2:G:OnDestroy", "2:C:OnDisable", "2:C:OnDestroy", "2:P:OnDisable", "2:P:OnDestroy"],
            Probe.Journal);
        Assert.True(parent.IsDestroyed && child.IsDestroyed && grandChild.IsDestroyed);
        Assert.Empty(EngineObject.FindObjectsOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void Delayed_destruction_happens_at_the_end_of_the_first_frame_past_the_delay()
    {
        var target = Probe.Create("T");
        host.Step(); // t = 1/30
        EngineObject.Destroy(target.GameObject, 0.1f); // due at 0.1333 = frame 4
        // Two more frames end at t = 3/30 = 0.1, short of the due time; the step after that
        // reaches 4/30 = 0.1333.
        host.Step(2);
        Assert.False(target.IsDestroyed);
        host.Step();
        Assert.True(target.IsDestroyed);
        Assert.Contains("4:T:OnDestroy", Probe.Journal);
    }

    [Fact]
    public void A_destroyed_object_refuses_use_and_a_second_destroy_is_harmless()
    {
        var go = new GameObject("Gone");
        var probe = go.AddComponent<Probe>();
        EngineObject.Destroy(go);
        // This call comes while the first is still pending, and the one after the step comes when
        // the object is already gone. Neither may add a second OnDestroy to the journal.
        EngineObject.Destroy(go);
        host.Step();
        EngineObject.Destroy(go);
        host.Step();

        Assert.True(go.IsDestroyed);
        // The variable still holds a reference; it is the object's conversion to bool that turns
        // false once it is destroyed.
        Assert.False(go);
        var ex = Assert.Throws<ObjectDestroyedException>(() => go.SetActive(true));
        Assert.Contains("Gone", ex.Message, StringComparison.Ordinal);
        Assert.Throws<ObjectDestroyedException>(() => go.AddComponent<Probe>());
        // The component is destroyed along with its object, so it refuses use in the same way.
        Assert.Throws<ObjectDestroyedException>(() => probe.Enabled = true);
        Assert.Throws<ObjectDestroyedException>(() => probe.Transform);
        Assert.Single(Probe.Journal, e => e.EndsWith(":OnDestroy", StringComparison.Ordinal));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_with_the_path_and_the_frame_goes_on()
    {
        var parent = new GameObject("Root");
        var faulty = Probe.Create("F", new GameObject("Faulty"), p => p.OnUpdate = _ => throw new InvalidOperationException("boom"));
        // The object gets its parent after the probe was created, so the logged path 'Root/Faulty'
        // has to reflect the hierarchy at the time of the error.
        faulty.Transform.SetParent(parent.Transform);
        // This probe is created after the faulty one, so its hooks come later in the frame and
        // show that the rest still ran.
        Probe.Create("After");

        host.Step(2);

        var errors = host.Errors.ToList();
        // One error for each of the two frames: a hook that throws is called again in the next
        // frame.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("Update of Probe on 'Root/Faulty'", e, StringComparison.Ordinal));
        Assert.Contains("2:After:LateUpdate", Probe.Journal);
    }
}
