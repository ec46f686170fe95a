using Reader.Engine.Text;

namespace Reader.Engine.UI;

/// <summary>
/// A text with tags (&lt;b&gt; &lt;i&gt; &lt;color&gt; &lt;size&gt; &lt;br&gt;), laid out in
/// managed code so that tests see the layout the window shows. In page mode a text longer
/// than its box is split into pages and <see cref="PageToDisplay"/> chooses the one shown;
/// <see cref="MaxVisibleCharacters"/> shows only the characters whose index is below it.
/// </summary>
public sealed class RichText : Graphic
{
    public const int DefaultMaxVisibleCharacters = 99999;

    private Font? font;
    private int pageToDisplay = 1;
    private int maxVisibleCharacters = DefaultMaxVisibleCharacters;

    [NonSerialized]
    [HoldsNoAssets]
    private TextInfo? textInfo;

    [NonSerialized]
    [HoldsNoAssets]
    private TextLayoutSettings lastSettings;

    [NonSerialized]
    [HoldsNoAssets]
    private RichTextMesh? mesh;

    public RichText() => RaycastTarget = true;

    private string text = string.Empty;
    private TextAlignment alignment = TextAlignment.TopLeft;
    private TextOverflowMode overflowMode = TextOverflowMode.Overflow;
    private bool enableWordWrapping = true;
    private float lineSpacing;
    private bool richTextEnabled = true;

    public string Text
    {
        get => text;
        set => UiLookVersion.Set(ref text, value);
    }

    /// <summary>The font drawn with; a text never given one uses the placeholder "Arial(default)".</summary>
    public Font? Font
    {
        get => font is { IsDisposed: false } ? font : DefaultFonts.Placeholder;
        set => UiLookVersion.Set(ref font, value);
    }

    private float fontSize = 36f;

    /// <summary>Size in canvas units (the em of the font), kept between 0 and the largest size a tag may ask for.</summary>
    public float FontSize
    {
        get => fontSize;
        set => UiLookVersion.Set(ref fontSize, float.IsFinite(value) ? Math.Clamp(value, 0f, RichTextParser.MaxSize) : fontSize);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => UiLookVersion.Set(ref alignment, value);
    }

    public TextOverflowMode OverflowMode
    {
        get => overflowMode;
        set => UiLookVersion.Set(ref overflowMode, value);
    }

    public bool EnableWordWrapping
    {
        get => enableWordWrapping;
        set => UiLookVersion.Set(ref enableWordWrapping, value);
    }

    /// <summary>Extra space between lines, in hundredths of the line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => UiLookVersion.Set(ref lineSpacing, value);
    }

    /// <summary>Whether tags are read; a text typed by the reader is shown as typed.</summary>
    public bool RichTextEnabled
    {
        get => richTextEnabled;
        set => UiLookVersion.Set(ref richTextEnabled, value);
    }

    /// <summary>The page shown in page mode, counted from 1.</summary>
    public int PageToDisplay
    {
        get => pageToDisplay;
        set => UiLookVersion.Set(ref pageToDisplay, Math.Max(1, value));
    }

    public int MaxVisibleCharacters
    {
        get => maxVisibleCharacters;
        set => UiLookVersion.Set(ref maxVisibleCharacters, Math.Max(0, value));
    }

    /// <summary>The last layout; lays the text out first when something changed since.</summary>
    public TextInfo TextInfo
    {
        get
        {
            ForceMeshUpdate();
            return textInfo!;
        }
    }

    /// <summary>Height the whole text needs at the current width.</summary>
    public float PreferredHeight => TextInfo.PreferredHeight;

    public float PreferredWidth => TextInfo.PreferredWidth;

    /// <summary>Lays the text out now (cheap when nothing changed since the last layout).</summary>
    public void ForceMeshUpdate()
    {
        var size = Transform.Rect.Size;
        var currentFont = Font;
        if (currentFont is null)
        {
            textInfo ??= TextInfo.Empty;
            return;
        }

        var settings = new TextLayoutSettings(Text ?? string.Empty, currentFont, FontSize, size.X, size.Y, Alignment, OverflowMode, EnableWordWrapping, LineSpacing, RichTextEnabled);
        if (textInfo is not null && settings == lastSettings)
        {
            return;
        }

        textInfo = TextLayout.Compute(settings);
        lastSettings = settings;
    }

    /// <summary>Whether a character is drawn now: within the limit, on the page shown, not cut by overflow.</summary>
    public bool IsCharacterVisible(int index)
    {
        var info = TextInfo;
        if (index < 0 || index >= info.CharacterCount || index >= MaxVisibleCharacters)
        {
            return false;
        }

        var c = info.Characters[index];
        return !c.IsTruncated && (OverflowMode != TextOverflowMode.Page || c.PageNumber == DisplayedPageIndex(info));
    }

    /// <summary>The page shown, from 0, kept within the pages there are.</summary>
    internal int DisplayedPageIndex(TextInfo info) => Math.Clamp(PageToDisplay, 1, Math.Max(1, info.PageCount)) - 1;

    internal override void Append(UiDrawContext context, in UiState state)
    {
        ForceMeshUpdate();
        if (textInfo is null || textInfo.CharacterCount == 0)
        {
            return;
        }

        mesh ??= new RichTextMesh();
        mesh.Append(this, textInfo, context, state);
    }
}
