namespace Reader.Engine.UI;

public enum FitMode
{
    Unconstrained,

    /// <summary>The size its layout group or text needs.</summary>
    PreferredSize,
}

/// <summary>Sizes its rectangle to what its content needs (the content of a scroll view, a growing label).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    protected override void Awake() => _ = UiSystem.Current;

    internal void Fit()
    {
        var t = Transform;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            var width = GetComponent<RichText>() is { IsActiveAndEnabled: true } text ? text.PreferredWidth : LayoutGroup.PreferredWidthOf(t);
            t.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            t.SetSizeWithCurrentAnchors(Axis.Vertical, LayoutGroup.PreferredHeightOf(t));
        }
    }
}
