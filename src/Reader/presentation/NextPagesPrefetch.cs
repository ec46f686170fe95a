using ModelBook;
using Reader.Engine;
using Reader.Engine.Imaging;

/// <summary>
/// Decodes the pictures of the next pages on worker threads while the reader is still reading the
/// current one, so that a tap shows the next page without waiting on a picture decoder. Sits beside
/// the story player, whose position says which frames come next.
/// </summary>
public class PagePicturePrefetch : Behaviour
{
    public const int FRAMES_AHEAD = 2;
    private const string BLUR_MARKER = "_blur";

    private PlayerController? player;

    protected override void Awake() => player = GetComponent<PlayerController>();

    protected override void OnEnable() => Messenger<Frame>.AddListener(Game_Events.PLAYER_START_FRAME, On_PlayerStartFrame);

    protected override void OnDisable() => Messenger<Frame>.RemoveListener(Game_Events.PLAYER_START_FRAME, On_PlayerStartFrame);

    public void On_PlayerStartFrame(Frame frame)
    {
        if (player is null || player.SituationActual is not { } situation)
        {
            return;
        }

        var scene = player.SceneActualIndexInSituation;
        var index = player.FrameActualIndexInScene;
        for (var ahead = 0; ahead < FRAMES_AHEAD; ahead++)
        {
            if (player.GetNextFrameInSituation(situation, scene, index + 1, out scene, out index) is not { } next)
            {
                return;
            }

            PrefetchPictures(next);
        }
    }

    public static void PrefetchPictures(Frame frame)
    {
        foreach (var parameter in frame.PrefabParameters ?? [])
        {
            if (parameter?.TypeProperty != enmTypeProperty.Sprite || string.IsNullOrEmpty(parameter.Value))
            {
                continue;
            }

            var path = Converters.FileToResourceConverter(parameter.Value);
            if (path.Contains(BLUR_MARKER, StringComparison.Ordinal))
            {
                // The blurred look is worked out once per picture; doing it here keeps it off the page's frame.
                Resources.Prefetch<Sprite>(path.Replace(BLUR_MARKER, string.Empty, StringComparison.Ordinal), static s => _ = s.Texture.Blurred);
            }

            Resources.Prefetch<Sprite>(path);
        }
    }
}
