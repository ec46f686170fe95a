namespace Reader.Engine.Text;

/// <summary>Everything a layout depends on; two equal settings give the same layout.</summary>
public readonly record struct TextLayoutSettings(
    string Text,
    Font Font,
    float FontSize,
    float Width,
    float Height,
    TextAlignment Alignment,
    TextOverflowMode OverflowMode,
    bool WordWrap,
    float LineSpacing,
    bool ParseTags);
