namespace Reader.WindowDriver.Plan;

/// <summary>One text page of a frame: how long its subtitle types when nobody taps.</summary>
public sealed record TextPagePlan(int Number, double TypingSeconds);

/// <summary>What a page plays: music by path, its voice with the clip's length, and effects.</summary>
public sealed record SoundPlan(IReadOnlyList<string> Music, string? Voice, double VoiceSeconds, IReadOnlyList<string> Effects)
{
    public bool Audible => Music.Count > 0 || Voice != null || Effects.Count > 0;
}

/// <summary>The situation taken at a chooser, and where its button is.</summary>
public sealed record ChoicePlan(string Meaning, WindowPoint At, double ReadySeconds);

/// <summary>
/// One frame of a path as a reader taps through it: when a tap first reaches the page, its text
/// pages, its sound, and whether a chooser follows it. A chapter card (separator) has no menu
/// or save button.
/// </summary>
public sealed record FramePlan(
    int Index,
    string Name,
    string Prefab,
    bool Separator,
    double TapReadySeconds,
    WindowPoint TapAt,
    IReadOnlyList<TextPagePlan> Pages,
    SoundPlan Sound,
    ChoicePlan? ChoiceAfter,
    FrameActions Actions);

/// <summary>
/// The checks made on a frame beyond reading it: a save (with the save screen's buttons, which
/// move as slots are added), a step back (to the frame named), the sound switched off.
/// </summary>
public sealed record FrameActions(bool Save, string? StepBackTo, bool SoundOff, SavePoints? SaveAt = null);

/// <summary>A saved slot: the frame it holds and where the load screen shows it.</summary>
public sealed record SlotPlan(string Frame, WindowPoint At);

/// <summary>Everything the window run of one path needs to know in advance.</summary>
public sealed record PathPlan(
    string Language,
    IReadOnlyList<string> Choices,
    IReadOnlyList<FramePlan> Frames,
    ScreenMap Map,
    IReadOnlyList<SlotPlan> Slots,
    double ClosingSeconds)
{
    public string Name => $"{Language}: {(Choices.Count == 0 ? "(no choices)" : string.Join(" → ", Choices))}";

    /// <summary>A short name for files: the language and the path's number in it.</summary>
    public string Tag { get; init; } = Language;
}
