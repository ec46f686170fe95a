namespace Reader.WindowDriver.Plan;

/// <summary>
/// Which frames of a path get the checks beyond reading: three saves spread over the book, a step
/// back every few frames and the sound switched off once, each on a frame that plays something,
/// so that the sound coming back can be heard.
/// </summary>
public sealed class RouteMarks
{
    public const int SaveCount = 3;
    private const int FirstSave = 8;
    private const int SaveSpacing = 16;
    private const int FirstStepBack = 4;
    private const int StepBackSpacing = 9;
    private const int SoundOffFrom = 2;

    private int saves;
    private int nextStepBack = FirstStepBack;
    private bool soundOff;
    private bool previousReady;

    /// <summary>The checks for a frame; chapter cards get none, as they offer no menu.</summary>
    public FrameActions For(int index, SoundPlan sound, bool separator)
    {
        if (separator)
        {
            previousReady = false;
            return new FrameActions(false, null, false);
        }

        var save = saves < SaveCount && index >= FirstSave + (saves * SaveSpacing) && sound.Audible;
        saves += save ? 1 : 0;
        var stepBack = index >= nextStepBack && sound.Audible && previousReady;
        nextStepBack = stepBack ? index + StepBackSpacing : nextStepBack;
        var off = !soundOff && index >= SoundOffFrom && sound.Music.Count > 0;
        soundOff |= off;
        previousReady = sound.Audible;
        return new FrameActions(save, stepBack ? "?" : null, off);
    }
}
