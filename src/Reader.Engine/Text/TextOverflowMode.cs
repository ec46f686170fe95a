namespace Reader.Engine.Text;

/// <summary>What a text does with lines that do not fit its box.</summary>
public enum TextOverflowMode
{
    /// <summary>Lines run past the box and are drawn.</summary>
    Overflow,

    /// <summary>Lines that do not fit are hidden and the last shown line ends in "…".</summary>
    Ellipsis,

    /// <summary>Everything is laid out; drawing is clipped to the box.</summary>
    Masking,

    /// <summary>Lines that do not fit are hidden.</summary>
    Truncate,

    /// <summary>Laid out in full for a scroll view that moves it.</summary>
    ScrollRect,

    /// <summary>The text is split into pages that fit the box; one page is shown at a time.</summary>
    Page,
}
