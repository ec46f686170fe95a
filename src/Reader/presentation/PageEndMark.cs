using System.Numerics;
using Reader.Engine;
using Reader.Engine.UI;

namespace Reader.Presentation;

/// <summary>
/// A quiet sign just past the end of the subtitle once its page is shown whole: three dots when
/// another text page follows on this frame, a short bar when the frame has said everything.
/// Nothing shows while the page types or when there is no subtitle.
/// </summary>
public class PageEndMark : Behaviour
{
    public const string MORE_TEXT_NAME = "MoreTextMark";
    public const string FRAME_COMPLETE_NAME = "FrameCompleteMark";

    private static readonly Color MarkColor = new(0.91f, 0.76f, 0.44f, 0.75f);

    private RichText? subtitle;
    private TeletypeInput? typewriter;
    private SwitchPages? pages;
    private GameObject? moreText;
    private GameObject? frameComplete;

    /// <summary>Which sign shows now: "more", "complete", or null for none.</summary>
    public string? Shown => moreText is { ActiveSelf: true } ? "more" : frameComplete is { ActiveSelf: true } ? "complete" : null;

    protected override void Awake()
    {
        subtitle = GetComponent<RichText>();
        typewriter = GetComponent<TeletypeInput>();
        pages = GetComponent<SwitchPages>();
        moreText = Mark(MORE_TEXT_NAME, [new(0, 0, 10, 10), new(17, 0, 10, 10), new(34, 0, 10, 10)]);
        frameComplete = Mark(FRAME_COMPLETE_NAME, [new(0, 0, 44, 6)]);
    }

    protected override void LateUpdate()
    {
        var whole = subtitle is { Text.Length: > 0 } && typewriter is not { IsActiveAndEnabled: true, IsTyping: true };
        var more = whole && pages is { IsNextPage: true };
        moreText?.SetActive(more);
        frameComplete?.SetActive(whole && !more);
    }

    /// <summary>A sign of small gold pieces at the subtitle box's lower right corner, outside the text.</summary>
    private GameObject Mark(string name, Rect[] pieces)
    {
        var mark = new GameObject(name);
        mark.Transform.SetParent(Transform);
        mark.Transform.AnchorMin = mark.Transform.AnchorMax = new Vector2(1, 0);
        mark.Transform.Pivot = Vector2.Zero;
        mark.Transform.AnchoredPosition = new Vector2(6, 6);
        mark.Transform.SizeDelta = new Vector2(44, 10);
        foreach (var piece in pieces)
        {
            var part = new GameObject(name + "Part");
            part.Transform.SetParent(mark.Transform);
            part.Transform.AnchorMin = part.Transform.AnchorMax = part.Transform.Pivot = Vector2.Zero;
            part.Transform.AnchoredPosition = new Vector2(piece.X, piece.Y);
            part.Transform.SizeDelta = piece.Size;
            var image = part.AddComponent<Image>();
            image.Color = MarkColor;
            image.RaycastTarget = false;
        }

        mark.SetActive(false);
        return mark;
    }
}
