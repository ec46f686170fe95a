using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Model;
using Reader.Platform;
using Reader.Player;

namespace Reader.Presentation;

/// <summary>
/// Runs the page-turn path once, out of sight, while the main menu stands idle, so that the
/// reader's first tap on a page does not pay for first-time work (compiling the code on the way,
/// first reads of the page templates) and turns the page as fast as every later tap does.
/// Nothing it does is drawn or heard, and it leaves nothing behind but warm caches: pages are built
/// under an inactive holder and destroyed, snapshots are encoded into memory only, and no file,
/// position or history is touched.
/// Sits beside the story player.
/// </summary>
public class PageTurnWarmUp : Behaviour
{
    /// <summary>Frames the menu stands before the first piece, so its own first frames are not delayed.</summary>
    public const int FRAMES_BEFORE_START = 3;

    private readonly Queue<Action> pieces = new();
    private PlayerController? player;
    private GameObject? holder;
    private int dueFrame = int.MaxValue;
    private bool planned;
    private readonly Subscriptions listeners;

    public PageTurnWarmUp() => listeners = new(bus => bus
        .On(Game_Events.USER_REQUEST_OPEN_MAINMENU, On_UserRequestOpenMainMenu)
        .On<ModelBook.Frame>(Game_Events.PLAYER_START_FRAME, On_PlayerStartFrame));

    protected override void Awake() => player = GetComponent<PlayerController>();

    protected override void OnEnable() => listeners.Attach();

    protected override void OnDisable() => listeners.Detach();

    protected override void OnDestroy() => Destroy(holder);

    /// <summary>Whether every piece has run (or the reader started reading first).</summary>
    public bool IsDone => planned && pieces.Count == 0;

    public void On_UserRequestOpenMainMenu()
    {
        if (planned)
        {
            return;
        }

        planned = true;
        dueFrame = Time.FrameCount + FRAMES_BEFORE_START;
        Plan();
    }

    // Once the reader is reading, the pieces would only compete with the pages for their frames.
    public void On_PlayerStartFrame(ModelBook.Frame frame)
    {
        pieces.Clear();
        Destroy(holder);
        holder = null;
    }

    /// <summary>One piece a frame: each is a few milliseconds, the menu stays smooth.</summary>
    protected override void Update()
    {
        if (pieces.Count == 0 || Time.FrameCount < dueFrame)
        {
            return;
        }

        var piece = pieces.Dequeue();
        try
        {
            piece();
        }
        catch (Exception e)
        {
            // Only a head start: whatever fails here fails again, and is handled, on the real path.
            Log.Info($"Подготовка перелистывания пропущена: {e.Message}");
        }

        if (pieces.Count == 0)
        {
            Destroy(holder);
            holder = null;
        }
    }

    private void Plan()
    {
        pieces.Enqueue(EncodeSnapshots);
        // The JSON writer is safe to use from any thread, and its first use is best kept off the frames.
        pieces.Enqueue(static () => Task.Run(WarmUpUsageLine));
        pieces.Enqueue(static () => Resources.UnloadUnusedAssets());
        foreach (var (path, sample) in PageTemplates())
        {
            pieces.Enqueue(() => BuildAndDestroy(path, sample));
        }
    }

    /// <summary>The snapshot and the save-file codec as a step and the gallery use them, in memory only.</summary>
    private void EncodeSnapshots()
    {
        var content = player?.GetActualContent() ?? new Content { dumpSongs = new DumpAudioManager() };
        RoundTrip(content);
        RoundTrip(new List<Content> { content });
        RoundTrip(new Dictionary<string, string> { [nameof(PageTurnWarmUp)] = nameof(PageTurnWarmUp) });
    }

    private static void WarmUpUsageLine()
    {
        try
        {
            JsonLinesUsageStatisticsReporter.WarmUp();
        }
        catch (Exception)
        {
            // Only a head start; the real event reports its own failure.
        }
    }

    private static void RoundTrip(object graph)
    {
        using var memory = new MemoryStream();
        Utility.BinarySerialize(graph, memory);
        memory.Position = 0;
        _ = Utility.BinaryDeserialize(memory);
    }

    /// <summary>Every kind of page the story shows with a frame that uses it, and the control bar that goes with each.</summary>
    private static List<(string Path, ModelBook.Frame? Sample)> PageTemplates()
    {
        var pages = BookManager.GetBook()?.StackScenes?
            .SelectMany(scene => scene?.Frames ?? [])
            .Where(frame => !string.IsNullOrEmpty(frame?.Prefab))
            .Select(frame => (Path: Converters.ModelBookPrefabToResource(frame!.Prefab!), Sample: (ModelBook.Frame?)frame))
            .DistinctBy(page => page.Path, StringComparer.Ordinal)
            .ToList() ?? [];
        pages.Add((LocalizationManager.Language == enmLanguage.Ru ? Constants.PREFAB_TOP_USER_CONTROL : Constants.PREFAB_TOP_USER_CONTROL + Constants.SUFFIX_EN, null));
        return pages;
    }

    /// <summary>
    /// The sample frame's texts, for the parameters the page takes: its setters and the text layout
    /// run once. Pictures are left out (they would be decoded here, on the main thread), and so is
    /// anything the page does not take, which the real page reports when it meets it.
    /// </summary>
    private static PageParameters TextsOf(ModelBook.Frame frame, Type page)
    {
        var known = StringProperties.For(page);
        var texts = new PageParameters();
        foreach (var parameter in frame.PrefabParameters ?? [])
        {
            if (parameter is { TypeProperty: ModelBook.enmTypeProperty.SimpleText or ModelBook.enmTypeProperty.RichText, Name: { } name } && known.ContainsKey(name))
            {
                texts.TryAdd(name, parameter.Value ?? string.Empty);
            }
        }

        return texts;
    }

    /// <summary>
    /// An instance under an inactive holder wakes nothing (no Awake, no OnEnable: no subscriptions,
    /// no sound, nothing drawn) and goes at the end of this frame, as a closed page does.
    /// </summary>
    private void BuildAndDestroy(string path, ModelBook.Frame? sample)
    {
        if (Resources.Load<Template>(path) is not { Prototype: not null } template)
        {
            return;
        }

        if (!IsAlive(holder))
        {
            holder = new GameObject(nameof(PageTurnWarmUp));
            holder.SetActive(false);
            holder.Transform.SetParent(Transform, false);
        }

        var page = Instantiate(template, holder!.Transform);
        if (sample is not null && page.GetComponent<Constructor<PageParameters>>() is { } constructor)
        {
            constructor.SetParameters(TextsOf(sample, constructor.GetType()));
        }

        Destroy(page);
    }
}
