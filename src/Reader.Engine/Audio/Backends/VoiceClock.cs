namespace Reader.Engine.Audio.Backends;

/// <summary>
/// The play position of a voice worked out from a clock: what a voice would have played by
/// now, with looping and the clip's end, without rendering a sample.
/// </summary>
public sealed class VoiceClock(Func<double> clock, double length)
{
    private double anchorTime;
    private double anchorClock;
    private bool running;

    public bool Loop { get; set; }

    public bool Started { get; private set; }

    public bool Paused { get; private set; }

    public double Length => length;

    public double Time
    {
        get => Wrap(running ? anchorTime + (clock() - anchorClock) : anchorTime);
        set
        {
            anchorTime = Wrap(value);
            anchorClock = clock();
        }
    }

    /// <summary>Playing and not past the end; a looping voice never ends.</summary>
    public bool IsPlaying => running && (Loop || RawTime < length);

    private double RawTime => anchorTime + (clock() - anchorClock);

    public void Play()
    {
        Settle();
        if (!Loop && anchorTime >= length)
        {
            // Playing again after the end starts over, as a finished source does.
            anchorTime = 0;
        }

        Started = true;
        Paused = false;
        running = true;
    }

    public void Pause()
    {
        if (!running)
        {
            return;
        }

        Settle();
        running = false;
        Paused = true;
    }

    public void Resume()
    {
        if (!Paused)
        {
            return;
        }

        Paused = false;
        anchorClock = clock();
        running = true;
    }

    public void Stop()
    {
        running = false;
        Paused = false;
        Started = false;
        anchorTime = 0;
    }

    private void Settle()
    {
        anchorTime = Time;
        anchorClock = clock();
    }

    private double Wrap(double t)
    {
        if (!double.IsFinite(t) || t < 0)
        {
            return 0;
        }

        if (length <= 0)
        {
            return 0;
        }

        return Loop ? t % length : Math.Min(t, length);
    }
}
