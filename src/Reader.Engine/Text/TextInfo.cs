namespace Reader.Engine.Text;

/// <summary>A laid-out character. Positions are in canvas units from the box's top-left, y down.</summary>
public readonly record struct TextCharacterInfo(
    int Codepoint,
    int SourceIndex,
    FontStyles Style,
    float Size,
    System.Numerics.Vector4? Color,
    FontFace Face,
    int Glyph,
    bool SynthesiseBold,
    bool SynthesiseItalic,
    float X,
    float Baseline,
    float Advance,
    int LineNumber,
    int PageNumber,
    bool IsTruncated)
{
    public char Character => Codepoint <= char.MaxValue ? (char)Codepoint : '\uFFFD';

    public bool IsWhiteSpace => Codepoint is ' ' or '\t' or '\n' or 0x00A0 or 0x200B || (Codepoint <= char.MaxValue && char.IsWhiteSpace((char)Codepoint));
}

public readonly record struct TextLineInfo(int FirstCharacterIndex, int LastCharacterIndex, float Top, float Baseline, float Ascender, float Descender, float Height, float Width, int PageNumber);

/// <summary>A page of a text in page mode. An empty text has one page with both indices 0.</summary>
public readonly record struct TextPageInfo(int FirstCharacterIndex, int LastCharacterIndex, int FirstLine, int LastLine);

/// <summary>The "…" that ends the last shown line of a truncated text.</summary>
public readonly record struct TextEllipsisInfo(FontFace Face, int Glyph, float Size, FontStyles Style, System.Numerics.Vector4? Color, float X, float Baseline, int LineNumber, bool SynthesiseBold, bool SynthesiseItalic);

/// <summary>The result of laying out a text.</summary>
public sealed class TextInfo
{
    public static readonly TextInfo Empty = new([], [], [new TextPageInfo(0, 0, 0, 0)], null, 0, 0);

    public TextInfo(TextCharacterInfo[] characters, TextLineInfo[] lines, TextPageInfo[] pages, TextEllipsisInfo? ellipsis, float preferredWidth, float preferredHeight)
    {
        Characters = characters;
        Lines = lines;
        Pages = pages;
        Ellipsis = ellipsis;
        PreferredWidth = preferredWidth;
        PreferredHeight = preferredHeight;
    }

    /// <summary>Characters after tags were read: letters, spaces and line breaks; tags are not counted.</summary>
    public int CharacterCount => Characters.Length;

    public int LineCount => Lines.Length;

    public int PageCount => Pages.Length;

    public TextCharacterInfo[] Characters { get; }

    public TextLineInfo[] Lines { get; }

    public TextPageInfo[] Pages { get; }

    public TextEllipsisInfo? Ellipsis { get; }

    /// <summary>Width of the widest line.</summary>
    public float PreferredWidth { get; }

    /// <summary>Height of all lines together (of the tallest page in page mode).</summary>
    public float PreferredHeight { get; }
}
