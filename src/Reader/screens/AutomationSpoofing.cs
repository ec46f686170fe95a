using System.Numerics;
using Reader.Engine;
using Reader.Engine.Animation;

namespace Reader.Screens;

/// <summary>
/// Grows a picture from a small rectangle (a card) to a large one (the screen) and shrinks it
/// back. The picture is laid out inside the large rectangle by two margins that the timeline
/// scales, so each of its corners moves on a straight line between the two rectangles' corners.
/// </summary>
public class AutomationSpoofing : Behaviour
{
    private static readonly EventHandler DoNothing = (_, _) => { };

    public RectTransform? Spoofing;
    public RectTransform? Source;
    public RectTransform? Target;

    /// <summary>Driven by the timeline from 1 at the start of a run to 0 at its end.</summary>
    public float ScaleOffset;

    public bool IsBusy;

    private Vector2 baseOffsetMinSpoofing;
    private Vector2 baseOffsetMaxSpoofing;
    private bool flgForward_Back = true;
    private Timeline? player;
    private TimelineState prevPlayState = TimelineState.Paused;

    /// <summary>Raised once when a run ends; the component still counts as busy while its handlers run.</summary>
    public event EventHandler Spoofing_Completed = DoNothing;

    protected override void Awake() => player ??= GetComponent<Timeline>();

    protected override void Start() => player ??= GetComponent<Timeline>();

    public void ForwardSpoofing()
    {
        if (IsBusy)
        {
            return;
        }

        flgForward_Back = true;
        Init();
        player?.Play();
        IsBusy = true;
    }

    public void BackSpoofing()
    {
        if (IsBusy)
        {
            return;
        }

        ScaleOffset = 1f;
        flgForward_Back = false;
        player?.Play();
        IsBusy = true;
    }

    public void Init()
    {
        if (Spoofing is null || Target is null)
        {
            return;
        }

        Spoofing.SetParent(Target);
        Spoofing.AnchorMin = Vector2.Zero;
        Spoofing.AnchorMax = Vector2.One;
        Spoofing.Pivot = new Vector2(0.5f, 0.5f);
        GetPivoteOffset(Source, Target, out baseOffsetMinSpoofing, out baseOffsetMaxSpoofing);
        ScaleOffset = 1f;
        UpDateSpoofingPosition(true);
        Spoofing.GameObject.SetActive(true);
    }

    /// <summary>The margins, in the target's own units, that make the picture cover the source.</summary>
    public void GetPivoteOffset(RectTransform? source, RectTransform? target, out Vector2 offsetMin, out Vector2 offsetMax)
    {
        offsetMin = Vector2.Zero;
        offsetMax = Vector2.Zero;
        if (Source is null || Target is null)
        {
            return;
        }

        var scale = Target.LossyScale;
        var sourceCorners = new Vector3[4];
        var targetCorners = new Vector3[4];
        Source.GetWorldCorners(sourceCorners);
        Target.GetWorldCorners(targetCorners);
        offsetMin = new Vector2((sourceCorners[0].X - targetCorners[0].X) / scale.X, (sourceCorners[0].Y - targetCorners[0].Y) / scale.Y);
        offsetMax = new Vector2((sourceCorners[2].X - targetCorners[2].X) / scale.X, (sourceCorners[2].Y - targetCorners[2].Y) / scale.Y);
    }

    public void UpDateSpoofingPosition(bool forward_Back)
    {
        if (Spoofing is null)
        {
            return;
        }

        var k = forward_Back ? ScaleOffset : 1f - ScaleOffset;
        Spoofing.OffsetMin = baseOffsetMinSpoofing * k;
        Spoofing.OffsetMax = baseOffsetMaxSpoofing * k;
    }

    protected override void Update()
    {
        if (!IsBusy)
        {
            return;
        }

        if (player is null)
        {
            // Without its timeline a run ends at once rather than leaving the screen busy for good.
            ScaleOffset = 0f;
            prevPlayState = TimelineState.Playing;
        }

        UpDateSpoofingPosition(flgForward_Back);
        var state = player?.State ?? TimelineState.Paused;
        if (state != TimelineState.Playing && prevPlayState == TimelineState.Playing)
        {
            Spoofing_Completed(this, new AutomationEventArgs(flgForward_Back));
            IsBusy = false;
        }

        prevPlayState = state;
    }
}
