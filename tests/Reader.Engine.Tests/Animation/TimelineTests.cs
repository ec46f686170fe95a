/*
 * Drives Timeline and its tracks on a HeadlessHost, where each Step is a frame of 0.1 s, and reads
 * back the members that the tracks wrote. A timeline starts when its object becomes active unless
 * PlayOnEnable is off, so tests that watch the start build the object inactive and activate it
 * last. The host is made for each test and disposed after it.
 */
using Reader.Engine.Animation;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Tests.UI;
using Reader.Engine.UI;

namespace Reader.Engine.Tests.Animation;

[Collection(EngineCollection.Name)]
public sealed class TimelineTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { FrameTime = 0.1 });

    public void Dispose() => host.Dispose();

    private sealed class Flags : Behaviour
    {
        public bool Completed { get; set; }
        /// <summary>
        /// A field, where Completed is a property, so tracks are tried on both kinds of member.
        /// </summary>
        public float ScaleOffset = 1f;
    }

    [Fact]
    public void Plays_when_its_object_becomes_active_eases_a_field_sets_a_bool_at_its_end_and_stops()
    {
        var root = new GameObject("Logo");
        root.SetActive(false);
        var flags = root.With<Flags>();
        var group = root.With<CanvasGroup>();
        var mark = new GameObject("Mark");
        mark.Transform.SetParent(root.Transform);
        var timeline = root.With<Timeline>(t => t.Duration = 1f);
        root.With<TimelineFloatTrack>(t =>
        {
            t.Target = group;
            t.Member = nameof(CanvasGroup.Alpha);
            t.From = 0;
            t.To = 1;
            t.EndTime = 0.5f;
            t.Easing = Easing.InQuad;
        });
        // A second track on the same member leaves a gap from 0.5 to 0.8 s, in which Alpha has to
        // stay at 1.
        root.With<TimelineFloatTrack>(t =>
        {
            t.Target = group;
            t.Member = nameof(CanvasGroup.Alpha);
            t.From = 1;
            t.To = 0;
            t.StartTime = 0.8f;
            t.EndTime = 1f;
        });
        root.With<TimelineActivityTrack>(t =>
        {
            t.Target = mark;
            t.StartTime = 0.3f;
            t.EndTime = 0.6f;
        });
        root.With<TimelineBoolTrack>(t =>
        {
            t.Target = flags;
            t.Member = nameof(Flags.Completed);
            t.Moment = 1f;
        });

        root.SetActive(true);
        Assert.True(timeline.IsPlaying);
        // Activation alone has applied the first track's From. The first Step then leaves Time at
        // 0, so movement begins with the second one.
        Assert.Equal(0f, group.Alpha);
        host.Step();
        Assert.Equal(0f, timeline.Time);

        var alphas = new List<float>();
        var marks = new List<bool>();
        while (timeline.IsPlaying)
        {
            host.Step();
            alphas.Add(group.Alpha);
            marks.Add(mark.ActiveSelf);
            Assert.Equal(timeline.IsPlaying ? TimelineState.Playing : TimelineState.Paused, timeline.State);
        }

        Assert.Equal(10, alphas.Count);
        // At 0.1 s InQuad gives (0.1 / 0.5)² = 0.04, and at 0.4 s 0.64. The second track is
        // halfway through at 0.9 s, hence 0.5.
        Assert.Equal([0.04f, 0.16f, 0.36f, 0.64f, 1f, 1f, 1f, 1f, 0.5f, 0f], alphas.Select(a => MathF.Round(a, 3)));
        // The mark is active at 0.3, 0.4 and 0.5 s: the start time is included, the end time 0.6
        // is not.
        Assert.Equal([false, false, true, true, true, false, false, false, false, false], marks);
        Assert.True(flags.Completed);
        Assert.Equal(1f, timeline.Time);

        host.Step(3);
        Assert.False(timeline.IsPlaying);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Play_on_request_restarts_pause_holds_and_resume_continues()
    {
        var root = new GameObject("Picture");
        root.SetActive(false);
        var flags = root.With<Flags>();
        var timeline = root.With<Timeline>(t => t.PlayOnEnable = false);
        root.With<TimelineFloatTrack>(t =>
        {
            t.Target = flags;
            t.Member = nameof(Flags.ScaleOffset);
            t.From = 1;
            t.To = 0;
            t.EndTime = 0.4f;
        });
        root.SetActive(true);
        host.Step(2);
        Assert.False(timeline.IsPlaying);
        // No Duration was set, so the length comes from the end of the track.
        Assert.Equal(0.4f, timeline.Length);

        timeline.Play();
        host.Step(3);
        // The first of the three frames stays at time 0, so they reach 0.2 s, half of the track.
        Assert.Equal(0.5f, flags.ScaleOffset, 3);
        timeline.Pause();
        host.Step(3);
        Assert.Equal(0.5f, flags.ScaleOffset, 3);
        Assert.Equal(TimelineState.Paused, timeline.State);
        timeline.Resume();
        // Only 0.2 s are left after the pause, so three frames are enough to reach the end and
        // stop.
        host.Step(3);
        Assert.Equal(0f, flags.ScaleOffset, 3);
        Assert.False(timeline.IsPlaying);

        timeline.Play();
        // Play goes back to the start and writes From at once, before any further frame.
        Assert.Equal(1f, flags.ScaleOffset, 3);
        Assert.True(timeline.IsPlaying);
    }

    [Fact]
    public void A_track_on_a_member_that_does_not_exist_is_reported_and_switched_off()
    {
        var root = new GameObject("Broken");
        var flags = root.With<Flags>();
        root.With<TimelineFloatTrack>(t =>
        {
            t.Target = flags;
            t.Member = "NoSuchField";
        });
        var timeline = root.With<Timeline>(t => t.Duration = 0.2f);
        host.Step(4);

        // The report has to name both the member and the object, so that the faulty track can be
        // found. The timeline still runs to its end without it.
        Assert.Contains(host.Errors, e => e.Contains("NoSuchField", StringComparison.Ordinal) && e.Contains("Broken", StringComparison.Ordinal));
        Assert.False(timeline.IsPlaying);
    }

    [Theory]
    [InlineData("Color.A", 0.25f)]
    [InlineData("LocalScale", 0.25f)]
    public void Float_tracks_reach_channels_of_colours_and_whole_vectors(string member, float expected)
    {
        var root = new GameObject("Curtain");
        root.SetActive(false);
        var image = root.With<Image>();
        root.With<Timeline>(t => t.Duration = 0.1f);
        root.With<TimelineFloatTrack>(t =>
        {
            t.Target = member == "LocalScale" ? root.Transform : image;
            t.Member = member;
            t.From = 1;
            t.To = expected;
            t.EndTime = 0.1f;
        });
        root.SetActive(true);
        host.Step(3);

        // A float track on LocalScale sets the vector's components from one number, and Y is read
        // as a sample. With Color.A only that channel may move, so red keeps its 1.
        Assert.Equal(expected, member == "LocalScale" ? root.Transform.LocalScale.Y : image.Color.A, 3);
        Assert.Equal(1f, image.Color.R);
    }
}
