using System.Numerics;

namespace Reader.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport with the wheel or by dragging, never past
/// the content's edges, and clips the content to the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour, IScrollHandler, IDragHandler
{
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Whether the viewport clips the content (it gets a mask when it has none).</summary>
    public bool ClipContent { get; set; } = true;

    public EngineEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Vertical position: 1 shows the top of the content, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (view, content) = Bounds();
            var hidden = content.Height - view.Height;
            return hidden <= 0 ? 1f : Math.Clamp((content.YMax - view.YMax) / hidden * -1f + 1f, 0f, 1f);
        }
        set
        {
            var (view, content) = Bounds();
            var hidden = content.Height - view.Height;
            if (hidden <= 0)
            {
                return;
            }

            var goalTop = view.YMax + ((1f - Math.Clamp(value, 0f, 1f)) * hidden);
            MoveBy(new Vector2(0, goalTop - content.YMax));
        }
    }

    /// <summary>Horizontal position: 0 shows the left of the content, 1 the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var (view, content) = Bounds();
            var hidden = content.Width - view.Width;
            return hidden <= 0 ? 0f : Math.Clamp((view.XMin - content.XMin) / hidden, 0f, 1f);
        }
        set
        {
            var (view, content) = Bounds();
            var hidden = content.Width - view.Width;
            if (hidden <= 0)
            {
                return;
            }

            var goalLeft = view.XMin - (Math.Clamp(value, 0f, 1f) * hidden);
            MoveBy(new Vector2(goalLeft - content.XMin, 0));
        }
    }

    public void OnScroll(PointerEventData data)
    {
        var step = data.ScrollDelta * ScrollSensitivity;
        MoveBy(Vertical ? new Vector2(0, -step) : new Vector2(step, 0));
    }

    /// <summary>Moves the content just enough that a rectangle inside it (in canvas units) is in view.</summary>
    public void Reveal(Rect rect)
    {
        var view = (Viewport ?? Transform).WorldRect;
        var y = rect.YMax > view.YMax ? view.YMax - rect.YMax : rect.YMin < view.YMin ? view.YMin - rect.YMin : 0f;
        var x = rect.XMin < view.XMin ? view.XMin - rect.XMin : rect.XMax > view.XMax ? view.XMax - rect.XMax : 0f;
        MoveBy(new Vector2(x, y));
    }

    public void OnBeginDrag(PointerEventData data)
    {
    }

    public void OnDrag(PointerEventData data) => MoveBy(data.Delta);

    public void OnEndDrag(PointerEventData data)
    {
    }

    protected override void Awake()
    {
        _ = UiSystem.Current;
        var view = Viewport ?? Transform;
        if (ClipContent && view.GameObject.GetComponent<RectMask2D>() is null)
        {
            view.GameObject.AddComponent<RectMask2D>();
        }
    }

    protected override void LateUpdate() => MoveBy(Vector2.Zero);

    private (Rect View, Rect Content) Bounds()
    {
        var view = (Viewport ?? Transform).WorldRect;
        return (view, Content is { IsDestroyed: false } content ? content.WorldRect : view);
    }

    /// <summary>Moves the content by a canvas distance, then keeps it within its bounds.</summary>
    private void MoveBy(Vector2 delta)
    {
        if (Content is not { IsDestroyed: false } content)
        {
            return;
        }

        delta = new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);
        var (view, rect) = Bounds();
        rect = new Rect(rect.X + delta.X, rect.Y + delta.Y, rect.Width, rect.Height);
        delta += Correction(view, rect);
        if (delta == Vector2.Zero)
        {
            return;
        }

        var parentScale = content.Parent?.LossyScale ?? Vector3.One;
        content.AnchoredPosition += new Vector2(delta.X / parentScale.X, delta.Y / parentScale.Y);
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    private Vector2 Correction(Rect view, Rect content)
    {
        var x = 0f;
        var y = 0f;
        if (Horizontal)
        {
            x = content.Width <= view.Width ? view.XMin - content.XMin
                : content.XMin > view.XMin ? view.XMin - content.XMin
                : content.XMax < view.XMax ? view.XMax - content.XMax
                : 0f;
        }

        if (Vertical)
        {
            y = content.Height <= view.Height ? view.YMax - content.YMax
                : content.YMax < view.YMax ? view.YMax - content.YMax
                : content.YMin > view.YMin ? view.YMin - content.YMin
                : 0f;
        }

        return new Vector2(x, y);
    }
}
