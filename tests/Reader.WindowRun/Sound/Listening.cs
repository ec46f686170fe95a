using Reader.WindowDriver.Plan;

namespace Reader.WindowRun.Sound;

/// <summary>A page as it was on screen: from its log line to the click that left it, and what it should have played.</summary>
internal sealed record PageVisit(string Frame, string How, DateTime Open, SoundPlan Sound, bool SoundOff)
{
    public DateTime Leave { get; set; } = DateTime.MaxValue;
}

/// <summary>A stretch that must be silent: the main menu, or a page after the sound was switched off.</summary>
internal sealed record QuietStretch(string What, DateTime From, DateTime To);

/// <summary>A position restored (Continue, Load, a step back) whose page plays something: its sound must come back at once.</summary>
internal sealed record Restore(string Kind, string Frame, DateTime Clicked, DateTime Open);
