using ModelBook;
using Reader.Audio;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Model;
using Reader.Platform;
using Reader.Presentation;

namespace Reader.StoryTool.Walk;

/// <summary>
/// Reads one path through the story with the whole reader in a headless host: the reader
/// boots as it does on the desktop (logo, then the main scene), a new game is asked for,
/// every page is tapped the way the control bar taps it (finish the typing, then turn the
/// text pages, then go on) and at each branch the chosen situation's button is clicked by
/// its text.
/// </summary>
public sealed class StoryWalker(string contentRoot, Screenshots? shots = null)
{
    private const int StartBudget = 900;
    private const int ReadingBudget = 60_000;
    private const int ChooserBudget = 120;
    private const int EndBudget = 3_000;
    private const int PageBudget = 300;
    private const int PageStartFrames = 2;
    private const int TapFrames = 6;


    private Frame? _current;

    public PathReport Walk(string language, IReadOnlyList<Situation> path)
    {
        var report = new PathReport(language, path.Select(s => s.Meaning ?? "").ToList());
        using var host = new HeadlessHost(new HeadlessOptions
        {
            ContentRoot = contentRoot,
            PlaceholderFont = ReaderInfo.PlaceholderFont,
            SystemLanguage = language == "ru" ? "ru-RU" : "en-US",
        });

        var menuOpened = false;
        Scenario? chooser = null;
        Action onMenu = () => menuOpened = true;
        Action<Frame> onFrame = f =>
        {
            _current = f;
            report.Frames.Add(f.Name ?? "?");
            foreach (var cue in f.SoundTracks ?? [])
            {
                if (cue.Type == enmTypeSoundTrack.Speech && cue.IntervalPlaying != enmIntervalPlaying.Stop)
                {
                    report.VoicesExpected.Add(Converters.FileToResourceConverter(cue.Path));
                }
            }
        };
        Action<Scenario> onChooser = s => chooser = s;
        Action onEnd = () => report.ReachedEnd = true;
        Action onClip = () => report.ClosingClipStarted = true;
        Messenger.AddListener(Game_Events.USER_REQUEST_OPEN_MAINMENU, onMenu);
        Messenger<Frame>.AddListener(Game_Events.PLAYER_START_FRAME, onFrame);
        Messenger<Scenario>.AddListener(Game_Events.REQUEST_OPEN_SITUATIONS, onChooser);
        Messenger.AddListener(Game_Events.PLAYER_END, onEnd);
        Messenger.AddListener(Game_Events.PLAYER_START_DEMO_ROLLIC, onClip);
        try
        {
            ReaderBoot.Start(language);
            if (!host.StepUntil(() => menuOpened, StartBudget))
            {
                throw new InvalidOperationException("the main menu never opened");
            }
            Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME);
            Read(host, language, path, report, () => chooser, () => chooser = null);
            menuOpened = false;
            host.StepUntil(() => menuOpened, EndBudget);
        }
        catch (Exception e)
        {
            report.Exceptions.Add(e.Message);
        }
        report.Warnings.AddRange(ExpectedWarnings.Faults(host.LogLines).Select(l => $"[{l.Level}] {l.Message}"));
        report.EngineFrames = Time.FrameCount;
        foreach (var silent in report.VoicesExpected.Where(v => !report.Voices.Contains(v)))
        {
            report.Exceptions.Add($"the voice {silent} of a visited frame did not play");
        }
        return report;
    }

    private void Read(HeadlessHost host, string language, IReadOnlyList<Situation> path, PathReport report, Func<Scenario?> chooser, Action chosen)
    {
        var next = 0;
        for (var frame = 0; frame < ReadingBudget && !report.ReachedEnd; frame++)
        {
            host.Step();
            if (chooser() is { } scenario)
            {
                if (next >= path.Count || !ReferenceEquals(path[next].Parent, scenario) && path[next].Parent?.Name != scenario.Name)
                {
                    throw new InvalidOperationException($"the chooser opened for '{scenario.Name}' where the path expected no choice");
                }
                var meaning = path[next++].Meaning ?? "";
                if (!host.StepUntil(() => host.IsTextShown(meaning), ChooserBudget))
                {
                    throw new InvalidOperationException($"the choice «{meaning}» is not shown");
                }
                shots?.Take(host, language, "chooser " + scenario.Name, "chooser");
                chosen();
                host.ClickText(meaning);
                continue;
            }
            if (!Tap(host, language, report))
            {
                // A reader taps a few times a second, not on every rendered frame: a tap in the
                // one pass that finishes a page would start that pass again.
                host.Step(TapFrames);
            }
            else
            {
                // A reader taps again only once the next page is there: wait for it and for
                // its typewriter and page switcher to start.
                var shown = report.Frames.Count;
                host.StepUntil(() => report.Frames.Count > shown || chooser() != null || report.ReachedEnd, PageBudget);
                host.Step(PageStartFrames);
                ListenTo(language, report);
            }
        }
        if (!report.ReachedEnd)
        {
            throw new InvalidOperationException($"the book did not end within {ReadingBudget} frames");
        }
    }

    /// <summary>One tap on the page, as the control bar handles it; true when it asked for the next frame.</summary>
    private bool Tap(HeadlessHost host, string language, PathReport report)
    {
        var typing = EngineObject.FindObjectOfType<TeletypeInput>();
        if (typing != null && typing.IsTyping)
        {
            typing.AutoFill();
            return false;
        }
        var frame = report.Frames.LastOrDefault() ?? "";
        var pages = EngineObject.FindObjectOfType<SwitchPages>();
        if (pages != null && pages.IsNextPage)
        {
            if (shots != null && pages.actualPageNumber == 2 && shots.Wants(language, "turned page"))
            {
                shots.Take(host, language, "turned page", frame + "_page2", () => FindTyping()?.AutoFill());
            }
            pages.MoveNextPage();
            report.PagesTurned++;
            return false;
        }
        if (shots != null && PageKind() is { } kind && shots.Wants(language, kind))
        {
            shots.Take(host, language, kind, frame, () => FindTyping()?.AutoFill());
        }
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME, MessengerMode.DONT_REQUIRE_LISTENER);
        return true;
    }

    /// <summary>Notes the voices and music playing on the new page; a voice of the other language is a fault.</summary>
    private static void ListenTo(string language, PathReport report)
    {
        foreach (var track in EngineObject.FindObjectOfType<ManagerSoundTracks>()?.SoundTracks ?? [])
        {
            if (track.ModePlay == enmModeAudioPlay.Speaker && report.Voices.Add(track.AudioFullPath)
                && !track.AudioFullPath.StartsWith($"Voices/{language}/", StringComparison.Ordinal))
            {
                report.Exceptions.Add($"the {language} reading played the voice {track.AudioFullPath}");
            }
            if (track.ModePlay == enmModeAudioPlay.MusicBackground)
            {
                report.Music.Add(track.AudioFullPath);
            }
        }
    }

    private static TeletypeInput? FindTyping() => EngineObject.FindObjectOfType<TeletypeInput>() is { IsTyping: true } t ? t : null;

    /// <summary>The kind of the page on screen: its template, or "blurred" for a blurred background.</summary>
    private string? PageKind() => _current switch
    {
        null => null,
        var f when f.PrefabParameters?.Any(p => p.Name == "BackgroundImage" && p.Value?.Contains(Constants.BLUR_MARKER, StringComparison.Ordinal) == true) == true => "blurred",
        var f => f.Prefab,
    };
}
