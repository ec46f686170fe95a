/*
 * Pins down when coroutines run within a frame, and how they wait, stop and fail. Tests start
 * routines on a Probe, step the headless host by a known number of frames, and compare journal or
 * log entries that begin with the frame number. A routine runs up to its first yield inside
 * StartCoroutine itself, so one started before any step logs its beginning in frame 0. The
 * returned handle tells through IsDone whether the routine has ended, for whatever reason.
 */
using System.Collections;
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The journal is static, so entries of an earlier test would otherwise mix into this one's.
    /// </summary>
    public RoutineTests() => Probe.Journal.Clear();

    public void Dispose() => host.Dispose();

    public static TheoryData<string, object?, string[]> WaitCases => new()
    {
        // Started in frame 1's Update: runs to its first yield at once, resumes after frame 2's updates.
        { "null", null, ["1:T:Update", "1:T:routine-begin", "1:T:LateUpdate", "2:T:Update", "2:T:routine-1", "2:T:LateUpdate"] },
        // 0.03 s at 30 frames per second: the first frame past the time is the next one.
        { "seconds-0.03", new WaitForSeconds(0.03f), ["1:T:Update", "1:T:routine-begin", "1:T:LateUpdate", "2:T:Update", "2:T:routine-1", "2:T:LateUpdate"] },
        // 0.1 s from t = 1/30 is due at 4/30: a float-sized delay must not slip a frame.
        { "seconds-0.1", new WaitForSeconds(0.1f), ["1:T:Update", "1:T:routine-begin", "1:T:LateUpdate", "2:T:Update", "2:T:LateUpdate", "3:T:Update", "3:T:LateUpdate", "4:T:Update", "4:T:routine-1", "4:T:LateUpdate"] },
        // End of frame: after the LateUpdate and the drawing of the same frame.
        { "end-of-frame", new WaitForEndOfFrame(), ["1:T:Update", "1:T:routine-begin", "1:T:LateUpdate", "1:T:routine-1:drawn-1", "2:T:Update", "2:T:LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Waits_resume_at_their_point_of_the_frame(string name, object? yielded, string[] expected)
    {
        Assert.NotNull(name);
        var probe = Probe.Create("T");
        host.Step(); // frame 1 is where the routine starts; Start has run by then
        Probe.Journal.Clear();
        probe.OnUpdate = p =>
        {
            // Update runs in each of the four frames stepped below; the check lets only one of
            // them start the routine.
            if (Time.FrameCount == 2)
            {
                p.StartCoroutine(Journal(p, yielded));
            }
        };

        host.Step(4);

        // Only entries of frames 2 to 5 count, and Take cuts them to the expected length, so what
        // comes later is not compared. Shift then renumbers them to match the table.
        Assert.Equal(expected, Probe.Journal.Where(e => e.StartsWith("2:", StringComparison.Ordinal) || e.StartsWith("3:", StringComparison.Ordinal) || e.StartsWith("4:", StringComparison.Ordinal) || e.StartsWith("5:", StringComparison.Ordinal)).Take(expected.Length).Select(Shift));
        Assert.Empty(host.Errors);

        IEnumerator Journal(Probe p, object? y)
        {
            Probe.Note(p.Label, "routine-begin");
            yield return y;
            // The draw list's frame is lowered by one to match the shifted entries: drawing in
            // frame 2 reads "drawn-1". Had the routine resumed before the drawing, the last list
            // would be an older one and the number would differ.
            var drawn = y is WaitForEndOfFrame ? $":drawn-{host.LastDrawList?.Frame - 1}" : string.Empty;
            Probe.Note(p.Label, "routine-1" + drawn);
        }

        // The routine starts in the second stepped frame; number frames from there.
        static string Shift(string entry)
        {
            var colon = entry.IndexOf(':', StringComparison.Ordinal);
            // Takes one off the frame number and keeps the rest: "2:T:Update" becomes
            // "1:T:Update".
            return $"{int.Parse(entry[..colon], System.Globalization.CultureInfo.InvariantCulture) - 1}{entry[colon..]}";
        }
    }

    [Fact]
    public void A_nested_routine_is_waited_for_and_its_parent_goes_on_in_the_frame_it_ends()
    {
        var probe = Probe.Create("T");
        host.Step();
        Probe.Journal.Clear();

        probe.StartCoroutine(Outer());
        host.Step(3);

        // The probe's own hooks carry ":T:" and are filtered out. Inner ends in frame 3 and
        // outer-end has the same number, so returning to the parent costs no extra frame.
        Assert.Equal(["1:outer-begin", "1:inner-begin", "2:inner-1", "3:inner-2", "3:outer-end"], Probe.Journal.Where(e => !e.Contains(":T:", StringComparison.Ordinal)));

        IEnumerator Outer()
        {
            Probe.Journal.Add($"{Time.FrameCount}:outer-begin");
            // The bare enumerator is yielded without StartCoroutine; the engine runs it as a
            // nested routine, and its first part runs in the same frame.
            yield return Inner();
            Probe.Journal.Add($"{Time.FrameCount}:outer-end");
        }

        static IEnumerator Inner()
        {
            Probe.Journal.Add($"{Time.FrameCount}:inner-begin");
            yield return null;
            Probe.Journal.Add($"{Time.FrameCount}:inner-1");
            yield return null;
            Probe.Journal.Add($"{Time.FrameCount}:inner-2");
        }
    }

    [Fact]
    public void Waiting_for_a_started_routine_and_for_one_already_done()
    {
        var probe = Probe.Create("T");
        var log = new List<string>();
        // Empty ends inside StartCoroutine, so its handle is already done when Waiter yields it.
        // Such a wait must not cost a frame, hence "0:past-done".
        var done = probe.StartCoroutine(Empty());
        // Frames(2) starts in frame 0 and resumes in frames 1 and 2. It ends on the second resume,
        // and Waiter goes on in that same frame 2.
        var slow = probe.StartCoroutine(Frames(2));
        probe.StartCoroutine(Waiter());
        host.Step(3);

        Assert.True(done.IsDone && slow.IsDone);
        Assert.Equal(["0:past-done", "2:past-slow"], log);

        static IEnumerator Empty()
        {
            yield break;
        }

        static IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                yield return null;
            }
        }

        IEnumerator Waiter()
        {
            yield return done;
            log.Add($"{Time.FrameCount}:past-done");
            yield return slow;
            log.Add($"{Time.FrameCount}:past-slow");
        }
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("stopped")]
    public void A_routine_stops_with_its_object(string how)
    {
        var probe = Probe.Create("T");
        // Three yields leave work to do after the first step, so a routine that failed to stop
        // would show further entries.
        var routine = probe.StartCoroutine(probe.Routine(null, null, null));
        host.Step();
        switch (how)
        {
            case "deactivated":
                probe.GameObject.SetActive(false);
                break;
            case "destroyed":
                // Destruction takes effect later than the call: the routine is still resumed in
                // frame 2, which is why this case expects one more entry than the others.
                EngineObject.Destroy(probe.GameObject);
                break;
            case "stopped":
                probe.StopCoroutine(routine);
                break;
        }

        host.Step();
        if (how == "deactivated")
        {
            // Becoming active again must not revive the routine; the three steps after this would
            // reveal it.
            probe.GameObject.SetActive(true);
        }

        host.Step(3);

        Assert.True(routine.IsDone);
        var steps = Probe.Journal.Where(e => e.Contains("routine", StringComparison.Ordinal)).ToList();
        Assert.Equal(how == "destroyed" ? ["0:T:routine-begin", "1:T:routine-1", "2:T:routine-2"] : ["0:T:routine-begin", "1:T:routine-1"], steps);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var probe = Probe.Create("T");
        probe.GameObject.SetActive(false);
        // The brackets pass an array with one null in it. The body must not run at all, not even
        // up to "routine-begin", yet a finished handle comes back and the refusal is logged.
        var routine = probe.StartCoroutine(probe.Routine([null]));
        host.Step();

        Assert.True(routine.IsDone);
        Assert.DoesNotContain(Probe.Journal, e => e.Contains("routine", StringComparison.Ordinal));
        Assert.Contains(host.Errors, e => e.Contains("'T' is inactive", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("unknown-yield")]
    [InlineData("throws")]
    public void A_faulty_routine_is_logged_with_its_path_and_ends(string fault)
    {
        var parent = new GameObject("Menu");
        var probe = Probe.Create("T");
        probe.Transform.SetParent(parent.Transform);
        // The first yield is valid, so the fault happens on the resume in frame 1, inside the
        // engine's step and not inside this call.
        var routine = probe.StartCoroutine(Faulty());
        host.Step(3);

        Assert.True(routine.IsDone);
        var error = Assert.Single(host.Errors);
        Assert.Contains("'Menu/T'", error, StringComparison.Ordinal);
        // The value 5 is boxed, so the message names its type, Int32.
        Assert.Contains(fault == "throws" ? "broken on purpose" : "yielded Int32", error, StringComparison.Ordinal);
        Assert.DoesNotContain("after", string.Join(',', Probe.Journal), StringComparison.Ordinal);
        // The fault ends the routine alone: the probe's hooks still run in frame 3.
        Assert.Contains("3:T:LateUpdate", Probe.Journal);

        IEnumerator Faulty()
        {
            yield return null;
            if (fault == "throws")
            {
                throw new InvalidOperationException("broken on purpose");
            }

            yield return 5;
            Probe.Note("T", "after");
        }
    }
}
