/*
 * Plays one path through the book in a HeadlessReader and records it as a PathPlan. Plan loops
 * over frames: ReadFrame notes the tap point, sound, text pages and checks due, then Save and
 * StepBack carry out their checks, and a tap moves on to the next frame, a chooser or the end.
 * Once the main menu is back, each saved slot is loaded to confirm its frame. Progress is judged
 * by the reader's signals, so a count must be read, or a flag cleared, before the tap that changes
 * it. Any step that leads nowhere throws, so a plan is returned only for a path read to its end.
 */
using ModelBook;
using Reader.Engine;

namespace Reader.WindowDriver.Plan;

/// <summary>
/// Reads one path headlessly the way the window run will read it, tap by tap, and writes down
/// what the window run needs: every frame with its text pages, typing times and sound, the
/// choice buttons, where the step-back, save and sound-off checks go, and the saved slots.
/// </summary>
public sealed class PathPlanner(string contentRoot)
{
    private const double TypingLimitSeconds = 30;
    /// <summary>
    /// Budgets are in frames, not seconds.
    /// </summary>
    private const int AdvanceBudget = 300;
    private const int ClosingBudget = 3_000;
    private const int SettleFrames = 3;

    public PathPlan Plan(string language, IReadOnlyList<Situation> path)
    {
        using var reader = new HeadlessReader(contentRoot, language);
        var menu = ScreenMapper.Menu(reader);
        // Filled in at the first frame that is not a chapter card. The later uses of bar! in the
        // loop hold because RouteMarks gives a chapter card neither a save nor a step back.
        BarPoints? bar = null;
        var frames = new List<FramePlan>();
        var marks = new RouteMarks();
        var choice = 0;

        var started = reader.FramesStarted;
        reader.Tap(menu.NewGame);
        WaitForFrame(reader, started, "the first page after a new game");
        while (true)
        {
            var frame = ReadFrame(reader, frames.Count, marks);
            bar ??= frame.Separator ? null : ScreenMapper.Bar(reader);
            if (frame.Actions.Save)
            {
                frame = frame with { Actions = frame.Actions with { SaveAt = Save(reader, bar!) } };
            }

            // RouteMarks can only ask for a step back, with "?"; the name of the frame reached is
            // known once StepBack has gone there.
            if (frame.Actions.StepBackTo != null)
            {
                frame = frame with { Actions = frame.Actions with { StepBackTo = StepBack(reader, bar!) } };
            }

            // Has to be read after the step back, which itself starts two frames; an earlier count
            // would make the next wait succeed at once.
            started = reader.FramesStarted;
            reader.Tap(frame.TapAt);
            // The result is ignored because the branches below sort out what happened, and a tap
            // that changed nothing ends in the exception at the bottom of the loop.
            reader.Host.StepUntil(() => reader.FramesStarted > started || reader.Chooser != null || reader.Ended, AdvanceBudget);
            if (reader.Chooser is { } scenario)
            {
                if (choice >= path.Count)
                {
                    throw new InvalidOperationException($"a chooser for '{scenario.Name}' opened where the path has no choice left");
                }

                var opened = HeadlessReader.Seconds;
                var meaning = path[choice++].Meaning ?? "";
                // Cleared so that the next frame's tap does not find this chooser still set and
                // use up another choice.
                reader.Chooser = null;
                var at = reader.WaitForPoint(() => ChoiceButton(reader, meaning), $"the choice «{meaning}»");
                frame = frame with { ChoiceAfter = new ChoicePlan(meaning, at, HeadlessReader.Seconds - opened) };
                // Counted again just before the button is tapped. WaitForFrame then leaves
                // FramesStarted above it, so the check for a tap that led nowhere passes.
                started = reader.FramesStarted;
                reader.Tap(at);
                WaitForFrame(reader, started, $"the page after «{meaning}»");
            }

            frames.Add(frame);
            // Checked before the frame count, since the end of the book need not start another
            // frame.
            if (reader.Ended)
            {
                break;
            }

            if (reader.FramesStarted == started)
            {
                var hit = reader.Host.UiProbe?.HitTest(reader.Host.Core, reader.Space.WindowToCanvas(new System.Numerics.Vector2(frame.TapAt.X, frame.TapAt.Y)));
                throw new InvalidOperationException($"a tap on the last page of '{frame.Name}' at {frame.TapAt} (reaching '{hit?.Path}') led nowhere; log: {string.Join(" / ", reader.Host.LogLines.TakeLast(12).Select(l => l.Message[..Math.Min(l.Message.Length, 90)]))} typing {EngineObject.FindObjectOfType<TeletypeInput>()?.IsTyping}, more pages {EngineObject.FindObjectOfType<SwitchPages>()?.IsNextPage}");
            }
        }

        var endAt = HeadlessReader.Seconds;
        // Still set from the menu that opened at boot, so it is cleared to make the wait catch a
        // new opening.
        reader.MenuOpened = false;
        if (!reader.Host.StepUntil(() => reader.MenuOpened, ClosingBudget))
        {
            throw new InvalidOperationException("the main menu did not come back after the end of the book");
        }

        var closing = HeadlessReader.Seconds - endAt;
        reader.Host.StepSeconds(1);
        var slots = SlotsOnLoadScreen(reader, menu, bar!, frames.Where(f => f.Actions.Save).Select(f => f.Name).ToList());
        // RouteMarks allows the saves from frame indexes 8, 24 and 40 on, each on a frame with
        // sound, so a path of fewer than 41 frames always stops here. This also rules out a null
        // bar below, since each save needed one.
        if (slots.Count < RouteMarks.SaveCount)
        {
            throw new InvalidOperationException($"the path was too short for {RouteMarks.SaveCount} saves");
        }

        var map = new ScreenMap(menu, bar!, ScreenMapper.ExitYes(reader, menu));
        return new PathPlan(language, [.. path.Select(s => s.Meaning ?? "")], frames, map, slots, closing);
    }

    private static FramePlan ReadFrame(HeadlessReader reader, int index, RouteMarks marks)
    {
        var frame = reader.Frame ?? throw new InvalidOperationException("no frame on the page");
        var opened = HeadlessReader.Seconds;
        var tapAt = reader.WaitForTapPoint($"the page '{frame.Name}'");
        var tapReady = HeadlessReader.Seconds - opened;
        var sound = Listen();
        var pages = ReadPages(reader, tapAt, opened, frame.Name);
        var actions = marks.For(index, sound, frame.Separator);
        return new FramePlan(index, frame.Name ?? "?", frame.Prefab ?? "?", frame.Separator, tapReady, tapAt, pages, sound, null, actions);
    }

    /// <summary>Lets each text page type itself out and taps to the next; how long each one typed.</summary>
    private static List<TextPagePlan> ReadPages(HeadlessReader reader, WindowPoint tapAt, double pageStart, string? frame)
    {
        var pages = new List<TextPagePlan>();
        while (true)
        {
            // Typing starts with the page's first pass and again a pass after a turn.
            reader.Host.Step(SettleFrames);
            // The limit is turned into frames at 30 a second: 30 seconds gives 900. A missing
            // TeletypeInput counts as finished typing.
            if (!reader.Host.StepUntil(() => EngineObject.FindObjectOfType<TeletypeInput>() is not { IsTyping: true }, (int)(TypingLimitSeconds * 30)))
            {
                throw new InvalidOperationException($"the subtitle of '{frame}' page {pages.Count + 1} types for over {TypingLimitSeconds} s");
            }

            // The time includes the settling frames and, on the first page, the wait for the page
            // to become tappable, as pageStart is then the moment the frame was noticed.
            pages.Add(new TextPagePlan(pages.Count + 1, HeadlessReader.Seconds - pageStart));
            reader.Host.Step(SettleFrames);
            // Returns with the last text page still showing; the tap that leaves the frame belongs
            // to the caller.
            if (EngineObject.FindObjectOfType<SwitchPages>() is not { IsNextPage: true })
            {
                return pages;
            }

            pageStart = HeadlessReader.Seconds;
            reader.Tap(tapAt);
        }
    }

    private static SoundPlan Listen()
    {
        var tracks = EngineObject.FindObjectOfType<ManagerSoundTracks>()?.SoundTracks ?? [];
        var music = tracks.Where(t => t.ModePlay == enmModeAudioPlay.MusicBackground).Select(t => t.AudioFullPath).ToList();
        var voice = tracks.FirstOrDefault(t => t.ModePlay == enmModeAudioPlay.Speaker);
        var effects = tracks.Where(t => t.ModePlay == enmModeAudioPlay.SoundEffects && t.AudioFullPath.Length > 0).Select(t => t.AudioFullPath).ToList();
        // A page without a voice, or whose voice has no clip, gets a length of 0.
        return new SoundPlan(music, voice?.AudioFullPath, voice?.audioSource?.Clip?.Length ?? 0, effects);
    }

    private static SavePoints Save(HeadlessReader reader, BarPoints bar)
    {
        // A history that loads as null counts as zero saves, so the first save is noticed as well.
        var before = ManagerHistoryData.LoadHistoryData()?.Count ?? 0;
        var save = ScreenMapper.Save(reader, bar);
        reader.Tap(save.NewSlot);
        if (!reader.Host.StepUntil(() => (ManagerHistoryData.LoadHistoryData()?.Count ?? 0) > before, 60))
        {
            throw new InvalidOperationException("saving into the new slot wrote nothing");
        }

        reader.Tap(save.Back);
        reader.WaitForTapPoint("the page after saving");
        return save;
    }

    /// <summary>Steps back a frame and forward again with the bar's buttons; the frame stepped back to.</summary>
    private static string StepBack(HeadlessReader reader, BarPoints bar)
    {
        var current = reader.Frame?.Name;
        var started = reader.FramesStarted;
        reader.Tap(bar.Prev);
        WaitForFrame(reader, started, "the page a step back");
        var back = reader.Frame?.Name ?? "?";
        reader.WaitForTapPoint("the page a step back");
        started = reader.FramesStarted;
        reader.Tap(bar.Next);
        WaitForFrame(reader, started, "the page a step forward again");
        if (reader.Frame?.Name != current)
        {
            throw new InvalidOperationException($"a step back and forward from '{current}' led to '{reader.Frame?.Name}'");
        }

        var opened = HeadlessReader.Seconds;
        // Stepping forward reopened the frame, so its pages are read through again to bring back
        // the last one, from which Plan taps on. The timings are dropped.
        ReadPages(reader, reader.WaitForTapPoint($"the page '{current}' again"), opened, current);
        return back;
    }

    /// <summary>The saved slots as the load screen lists them (newest first, after the autosave), each loaded once to learn its frame.</summary>
    private static List<SlotPlan> SlotsOnLoadScreen(HeadlessReader reader, MenuPoints menu, BarPoints bar, List<string> savedFrames)
    {
        var slots = new List<SlotPlan>();
        // Starts at 1 because child 0 is the autosave.
        for (var i = 1; i <= savedFrames.Count; i++)
        {
            reader.Tap(menu.Load);
            var at = reader.WaitForPoint(() => LoadSlot(i), $"load slot {i}");
            var started = reader.FramesStarted;
            reader.Tap(at);
            WaitForFrame(reader, started, $"the page of load slot {i}");
            var frame = reader.Frame?.Name ?? "?";
            // Slots run newest first while savedFrames is in reading order, hence the index from
            // the end: with three saves, slot 1 must open savedFrames[2] and slot 3
            // savedFrames[0].
            if (frame != savedFrames[^i])
            {
                throw new InvalidOperationException($"load slot {i} opened '{frame}', not the frame saved there ('{savedFrames[^i]}')");
            }

            slots.Add(new SlotPlan(frame, at));
            reader.WaitForTapPoint($"the page of load slot {i}");
            reader.MenuOpened = false;
            reader.Tap(bar.Menu);
            reader.Host.StepUntil(() => reader.MenuOpened, 60);
            // Each round has to end with the menu's load button reachable, because the next begins
            // by tapping it. This wait throws if the menu did not open above.
            reader.WaitForPoint(() => HeadlessReader.Find<prfMainMenuUI_Controller>("Menu/Buttons/Load"), "the load button");
        }

        return slots;
    }

    /// <summary>
    /// The caller must read started before its tap; a count read afterwards could already include
    /// the new frame and the wait would run out.
    /// </summary>
    private static void WaitForFrame(HeadlessReader reader, int started, string what)
    {
        if (!reader.Host.StepUntil(() => reader.FramesStarted > started, AdvanceBudget))
        {
            throw new InvalidOperationException($"{what} never opened");
        }
    }

    private static GameObject? LoadSlot(int index) => ScreenMapper.Child(EngineObject.FindObjectOfType<prfGallaryLoadUI_Controller>()?.RootListGallary, index);

    /// <summary>
    /// Finds the label by its text and returns its parent, the object to tap. It is null while the
    /// text is not on screen, which keeps WaitForPoint stepping.
    /// </summary>
    private static GameObject? ChoiceButton(HeadlessReader reader, string meaning) =>
        reader.Host.UiProbe?.FindText(reader.Host.Core, meaning).FirstOrDefault()?.Transform.Parent?.GameObject;
}
