using System.Numerics;

namespace Reader.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider.
/// Its handlers hear of a change only when the value really changes, from the pointer or
/// from code. The fill and the handle follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public EngineEvent<float> OnValueChanged { get; } = new();

    private float value;
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;

    /// <summary>Stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value; its parent is the track the pointer moves along.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable())
        {
            MoveTo(data.Position);
        }
    }

    public void OnBeginDrag(PointerEventData data)
    {
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable())
        {
            MoveTo(data.Position);
        }
    }

    public void OnEndDrag(PointerEventData data)
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void MoveTo(Vector2 point)
    {
        var track = (HandleRect?.Parent ?? FillRect?.Parent ?? Transform).WorldRect;
        var share = Direction switch
        {
            SliderDirection.LeftToRight => (point.X - track.XMin) / track.Width,
            SliderDirection.RightToLeft => (track.XMax - point.X) / track.Width,
            SliderDirection.BottomToTop => (point.Y - track.YMin) / track.Height,
            _ => (track.YMax - point.Y) / track.Height,
        };
        if (float.IsFinite(share))
        {
            NormalizedValue = share;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var raw = value;
        value = float.NaN;
        Set(raw, notify: false);
    }

    private bool IsLive => IsAttached && GameObjectUnchecked.Kind == ObjectKind.Live;

    private void Set(float newValue, bool notify)
    {
        if (!IsLive)
        {
            // A template gives range and value in any order; they are reconciled when the copy wakes.
            value = newValue;
            return;
        }

        var (low, high) = minValue <= maxValue ? (minValue, maxValue) : (maxValue, minValue);
        var clamped = float.IsFinite(newValue) ? Math.Clamp(newValue, low, high) : low;
        if (wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        if (clamped == value)
        {
            UpdateVisuals();
            return;
        }

        value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        if (!IsAttached || IsDestroyed)
        {
            return;
        }

        var share = NormalizedValue;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        if (FillRect is { IsDestroyed: false } fill)
        {
            var from = reverse ? 1f - share : 0f;
            var to = reverse ? 1f : share;
            fill.AnchorMin = vertical ? new Vector2(0, from) : new Vector2(from, 0);
            fill.AnchorMax = vertical ? new Vector2(1, to) : new Vector2(to, 1);
        }

        if (HandleRect is { IsDestroyed: false } handle)
        {
            var at = reverse ? 1f - share : share;
            handle.AnchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            handle.AnchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }
}
