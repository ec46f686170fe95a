namespace Reader.Engine.Animation;

/// <summary>
/// Plays the tracks on its object for a set time, from the moment its object becomes active
/// (or when asked), then stops and holds the last values. Evaluated once a frame after the
/// routines and before LateUpdate; the first frame of a play shows time 0.
/// </summary>
public sealed class Timeline : Behaviour, IAnimationPhase
{
    public EngineEvent OnFinished { get; } = new();

    [NonSerialized]
    private bool playing;

    [NonSerialized]
    private bool freshStart;

    [NonSerialized]
    private float time;

    [NonSerialized]
    private TimelineTrack[] tracks = [];

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Length in seconds; 0 or less takes the end of the last track.</summary>
    public float Duration { get; set; }

    public float Time => time;

    public bool IsPlaying => playing;

    public TimelineState State => playing ? TimelineState.Playing : TimelineState.Paused;

    /// <summary>The length used: <see cref="Duration"/>, or the end of the last track.</summary>
    public float Length
    {
        get
        {
            if (Duration > 0)
            {
                return Duration;
            }

            var end = 0f;
            foreach (var track in tracks.Length > 0 ? tracks : GetComponents<TimelineTrack>())
            {
                end = Math.Max(end, track.End);
            }

            return end;
        }
    }

    /// <summary>Plays from the beginning (also when already playing).</summary>
    public void Play()
    {
        tracks = [.. GetComponents<TimelineTrack>().OrderBy(t => t.Begin)];
        time = 0;
        playing = true;
        freshStart = true;
        foreach (var first in tracks.GroupBy(t => t.Channel).Select(g => g.First()))
        {
            first.ApplyStart();
        }

        Evaluate(0f, -1f);
    }

    public void Pause() => playing = false;

    /// <summary>Continues a paused play from where it stopped (does nothing once finished).</summary>
    public void Resume()
    {
        if (time < Length)
        {
            playing = true;
        }
    }

    /// <summary>Stops and goes back to the beginning without applying anything.</summary>
    public void Stop()
    {
        playing = false;
        time = 0;
    }

    /// <summary>Jumps to a moment and applies the tracks there (playing or not).</summary>
    public void Seek(float seconds)
    {
        var previous = time;
        time = Math.Clamp(seconds, 0f, Length);
        Evaluate(time, previous);
    }

    void IAnimationPhase.EvaluateAnimation(float deltaTime)
    {
        if (!playing)
        {
            return;
        }

        if (freshStart)
        {
            freshStart = false;
            return;
        }

        var previous = time;
        var length = Length;
        time = Math.Min(time + deltaTime, length);
        Evaluate(time, previous);
        if (time >= length)
        {
            playing = false;
            OnFinished.Invoke();
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => playing = false;

    private void Evaluate(float now, float previous)
    {
        var length = Length;
        foreach (var track in tracks)
        {
            if (track.IsDestroyed || !track.Enabled)
            {
                continue;
            }

            try
            {
                track.Evaluate(now, previous, length);
            }
            catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or System.Reflection.TargetException)
            {
                Logging.Log.Error($"Timeline track {track.GetType().Name} on '{GameObject.Path}' failed: {exception.Message}");
                track.Enabled = false;
            }
        }
    }
}
