using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Audio;
using Reader.Engine.Imaging;
using Reader.Model;
using Reader.Player;

namespace Reader.Presentation;

/// <summary>
/// Decodes the pictures and opens the sounds of the next pages on worker threads while the reader
/// is still on the current one, so that a tap shows the next page without waiting on a decoder.
/// Sits beside the story player, whose position says which frames come next.
/// </summary>
public class NextPagesPrefetch : Behaviour
{
    // The next page only (each of a choice's options counts as one): a worker readies its pictures
    // in a fraction of the time a reader spends on a page, and every page held ahead keeps its
    // pictures in memory beside the page on screen.
    public const int FRAMES_AHEAD = 1;
    public const int MAX_SITUATIONS_AHEAD = 4;

    private readonly List<string> templatesToLoad = [];
    private PlayerController? player;
    private int templatesDueFrame;
    private readonly Subscriptions listeners;

    protected override void Awake() => player = GetComponent<PlayerController>();

    public NextPagesPrefetch() => listeners = new(bus => bus.On<Frame>(Game_Events.PLAYER_START_FRAME, On_PlayerStartFrame));

    protected override void OnEnable() => listeners.Attach();

    protected override void OnDisable() => listeners.Detach();

    public void On_PlayerStartFrame(Frame frame)
    {
        if (player is null || player.SituationActual is not { } situation)
        {
            return;
        }

        // The farthest first: the newest predictions are the last to be dropped.
        var coming = NextFrames(player, situation);
        coming.Reverse();
        templatesToLoad.Clear();
        templatesDueFrame = Time.FrameCount + 1;
        foreach (var next in coming)
        {
            templatesToLoad.Add(Converters.ModelBookPrefabToResource(next.Prefab ?? string.Empty));
            Prefetch(next);
        }
    }

    /// <summary>
    /// Templates cannot be read off the main thread; the next pages' templates are read in the
    /// frames after the page turn, one a frame, and kept until their pages are built.
    /// </summary>
    protected override void Update()
    {
        if (templatesToLoad.Count == 0 || Time.FrameCount < templatesDueFrame)
        {
            return;
        }

        var path = templatesToLoad[^1];
        templatesToLoad.RemoveAt(templatesToLoad.Count - 1);
        if (path.Length > 0 && Resources.Load<Template>(path) is not null)
        {
            Resources.Prefetch<Template>(path);
        }
    }

    private static List<Frame> NextFrames(PlayerController player, Situation situation)
    {
        var frames = new List<Frame>();
        var scene = player.SceneActualIndexInSituation;
        var index = player.FrameActualIndexInScene + 1;
        // A story may lead from situation to situation without a frame, even in a circle.
        for (var hops = 0; frames.Count < FRAMES_AHEAD && hops <= MAX_SITUATIONS_AHEAD;)
        {
            if (player.GetNextFrameInSituation(situation, scene, index, out scene, out index) is { } next)
            {
                frames.Add(next);
                index++;
                continue;
            }

            // Past the situation's end: the situation taken without asking, or the first page of each one offered.
            var offered = situation.NextScenario?.Situations?.Where(s => s is not null).ToList() ?? [];
            if (offered.FirstOrDefault(s => s.AutoSelect) is not { } automatic)
            {
                foreach (var choice in offered.Where(s => s.Visible_NoVisible && s.Enable_Disable))
                {
                    if (player.GetNextFrameInSituation(choice, 0, 0, out _, out _) is { } first)
                    {
                        frames.Add(first);
                    }
                }

                return frames;
            }

            situation = automatic;
            scene = 0;
            index = 0;
            hops++;
        }

        return frames;
    }

    public static void Prefetch(Frame frame)
    {
        foreach (var parameter in frame.PrefabParameters ?? [])
        {
            if (parameter?.TypeProperty != enmTypeProperty.Sprite || string.IsNullOrEmpty(parameter.Value))
            {
                continue;
            }

            var path = Converters.FileToResourceConverter(parameter.Value);
            if (path.Contains(Constants.BLUR_MARKER, StringComparison.Ordinal))
            {
                // The blurred look is worked out once per picture; doing it here keeps it off the page's frame.
                Resources.Prefetch<Sprite>(path.Replace(Constants.BLUR_MARKER, string.Empty, StringComparison.Ordinal), static s => _ = s.Texture.Blurred);
            }

            Resources.Prefetch<Sprite>(path);
        }

        foreach (var track in frame.SoundTracks ?? [])
        {
            if (!string.IsNullOrEmpty(track?.Path))
            {
                Resources.Prefetch<AudioClip>(Converters.FileToResourceConverter(track.Path));
            }
        }
    }
}
