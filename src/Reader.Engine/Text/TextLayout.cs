/*
 * Turns a text, a font and box settings into positioned characters, lines and pages. Compute runs
 * the steps in a fixed order: parse the markup, Measure the characters, BreakLines, size the
 * lines, flow them down the box, cut off overflow, Align, then build the characters. The steps
 * share parallel arrays in which index i means the same character. Align leaves horizontal offsets
 * in the Width of the lines, and Compute uses them before it restores real widths, so code between
 * those two points must not read Width as a width.
 */
namespace Reader.Engine.Text;

/// <summary>
/// Lays a text out in canvas units: reads its tags, breaks it into lines that fit the box
/// width, splits the lines into pages in page mode, hides the lines that do not fit in the
/// truncating modes, and aligns the lines. Pure: no state, no drawing.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Slack in canvas units for the width and height tests, so a line that is over by a rounding
    /// error is neither wrapped nor cut.
    /// </summary>
    private const float FitTolerance = 0.5f;
    private const int Ellipsis = 0x2026;

    public static TextInfo Compute(in TextLayoutSettings settings)
    {
        var styled = RichTextParser.Parse(settings.Text, settings.FontSize, settings.ParseTags);
        var font = settings.Font;
        var count = styled.Count;
        var faces = new FontFace[count];
        var glyphs = new int[count];
        var advances = new float[count];
        var kerns = new float[count];
        var synth = new (bool Bold, bool Italic)[count];
        Measure(styled, font, faces, glyphs, advances, kerns, synth);

        // Without wrapping, or without a positive width, the limit is infinite and only line break
        // characters end a line.
        var wrapWidth = settings.WordWrap && settings.Width > 0 ? settings.Width : float.PositiveInfinity;
        var lineRanges = BreakLines(styled, advances, kerns, wrapWidth);
        var spacing = 1f + (settings.LineSpacing / 100f);

        var lines = new TextLineInfo[lineRanges.Count];
        var lineOfChar = new int[count];
        var preferredWidth = 0f;
        for (var l = 0; l < lineRanges.Count; l++)
        {
            var (first, last) = lineRanges[l];
            float ascender = 0, descender = 0, gap = 0;
            var width = 0f;
            var pen = 0f;
            // A line without characters comes from an empty text, as (0, -1), or from a final line
            // break, as (count, count - 1). It still needs a height, taken from the regular face.
            if (last < first)
            {
                var face = font.Regular;
                var size = first < count ? styled[first].Size : (count > 0 ? styled[count - 1].Size : settings.FontSize);
                (ascender, descender, gap) = Vertical(face, size);
            }

            for (var i = first; i <= last; i++)
            {
                lineOfChar[i] = l;
                var (a, d, g) = Vertical(faces[i], styled[i].Size);
                ascender = Math.Max(ascender, a);
                descender = Math.Min(descender, d);
                gap = Math.Max(gap, g);
                pen += (i == first ? 0 : kerns[i]) + advances[i];
                // Width stops at the last character that is not a space, so trailing spaces do not
                // shift centred or right-aligned lines.
                if (!IsSpace(styled[i].Codepoint))
                {
                    width = pen;
                }
            }

            preferredWidth = Math.Max(preferredWidth, width);
            // Distance to the next line's top: ascender 16, descender -4 and gap 2 with a spacing
            // factor of 1.2 give 26.4.
            var height = (ascender - descender + gap) * spacing;
            lines[l] = new TextLineInfo(first, last, 0, 0, ascender, descender, height, width, 0);
        }

        var pages = new List<TextPageInfo>();
        var truncatedFromLine = int.MaxValue;
        var preferredHeight = 0f;
        var paged = settings.OverflowMode == TextOverflowMode.Page;
        var truncating = settings.OverflowMode is TextOverflowMode.Truncate or TextOverflowMode.Ellipsis;
        var pageFirstLine = 0;
        var top = 0f;
        for (var l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            // Gap and line spacing are left out, so they cannot push out a line whose glyphs still
            // fit.
            var bottom = top + line.Ascender - line.Descender;
            // The first line of a page is kept even when it is too tall. So no page is empty, and
            // truncatedFromLine is at least 1.
            var overflows = bottom > settings.Height + FitTolerance && l > pageFirstLine;
            // The empty line after a final line break holds no character: it opens no page of its own.
            var emptyLast = l == lines.Length - 1 && line.LastCharacterIndex < line.FirstCharacterIndex;
            if (overflows && paged && !emptyLast)
            {
                pages.Add(new TextPageInfo(lines[pageFirstLine].FirstCharacterIndex, lines[l - 1].LastCharacterIndex, pageFirstLine, l - 1));
                pageFirstLine = l;
                top = 0;
                bottom = line.Ascender - line.Descender;
            }
            else if (overflows && truncating && truncatedFromLine == int.MaxValue)
            {
                truncatedFromLine = l;
            }

            // The number of pages already closed is the zero-based index of the current one.
            lines[l] = line with { Top = top, Baseline = top + line.Ascender, PageNumber = pages.Count };
            preferredHeight = Math.Max(preferredHeight, bottom);
            top += line.Height;
        }

        // The last page is still open when the loop ends. For an empty text, Math.Max turns the
        // last index of -1 into 0.
        pages.Add(lines.Length == 0
            ? new TextPageInfo(0, 0, 0, 0)
            : new TextPageInfo(lines[pageFirstLine].FirstCharacterIndex, Math.Max(0, lines[^1].LastCharacterIndex), pageFirstLine, lines.Length - 1));

        TextEllipsisInfo? ellipsis = null;
        var hidden = new bool[count];
        if (truncatedFromLine < lines.Length)
        {
            for (var i = lines[truncatedFromLine].FirstCharacterIndex; i < count; i++)
            {
                hidden[i] = true;
            }

            if (settings.OverflowMode == TextOverflowMode.Ellipsis)
            {
                // Must run before Align, because it changes the line's Width, from which Align
                // works out the offset.
                ellipsis = PlaceEllipsis(ref lines[truncatedFromLine - 1], truncatedFromLine - 1, styled, font, advances, kerns, hidden, settings.Width);
            }
        }

        Align(lines, pages, settings, truncatedFromLine);

        var characters = new TextCharacterInfo[count];
        for (var l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            var pen = 0f;
            for (var i = line.FirstCharacterIndex; i <= line.LastCharacterIndex; i++)
            {
                pen += i == line.FirstCharacterIndex ? 0 : kerns[i];
                var s = styled[i];
                // line.Width holds the offset from Align here, so X is that offset plus the pen
                // within the line. Hidden characters get an entry too, which keeps indices equal
                // to those of the parsed text.
                characters[i] = new TextCharacterInfo(s.Codepoint, s.SourceIndex, s.Style, s.Size, s.Color, faces[i], glyphs[i], synth[i].Bold, synth[i].Italic, line.Width + pen, line.Baseline, advances[i], l, line.PageNumber, hidden[i]);
                pen += advances[i];
            }
        }

        // Align stored each line's horizontal offset in Width; put the real width back.
        for (var l = 0; l < lines.Length; l++)
        {
            lines[l] = lines[l] with { Width = MeasuredWidth(lines[l], characters) };
        }

        if (ellipsis is { } e)
        {
            var line = lines[e.LineNumber];
            // PlaceEllipsis measured X from the line start and left the baseline at 0; both can
            // become box positions only after Align.
            var offset = line.FirstCharacterIndex <= line.LastCharacterIndex ? characters[line.FirstCharacterIndex].X : 0;
            ellipsis = e with { X = e.X + offset, Baseline = line.Baseline };
        }

        return new TextInfo(characters, lines, [.. pages], ellipsis, preferredWidth, preferredHeight);
    }

    /// <summary>
    /// Works forward, as kerning needs the face and glyph stored for the character before. kerns[i]
    /// is the adjustment between i - 1 and i, so the other methods skip it for the first character
    /// of a line.
    /// </summary>
    private static void Measure(List<StyledCharacter> styled, Font font, FontFace[] faces, int[] glyphs, float[] advances, float[] kerns, (bool, bool)[] synth)
    {
        for (var i = 0; i < styled.Count; i++)
        {
            var s = styled[i];
            var (face, bold, italic) = font.FaceFor(s.Style);
            var codepoint = s.Codepoint == '\t' ? ' ' : s.Codepoint;
            var glyph = face.GlyphIndex(codepoint);
            if (glyph == 0 && face != font.Regular && font.Regular.HasGlyph(codepoint))
            {
                // The styled face lacks this glyph but the regular one has it, so the requested
                // bold and italic must now be synthesised.
                face = font.Regular;
                bold = s.Style.HasFlag(FontStyles.Bold);
                italic = s.Style.HasFlag(FontStyles.Italic);
                glyph = face.GlyphIndex(codepoint);
            }

            faces[i] = face;
            glyphs[i] = glyph;
            synth[i] = (bold, italic);
            var scale = face.ScaleFor(s.Size);
            // A tab is four spaces wide. Synthetic bold at size 20 adds 0.7 to the advance, to
            // make room for the widened bitmap.
            advances[i] = s.Codepoint switch
            {
                '\n' or 0x200B => 0,
                '\t' => face.Advance(glyph) * scale * 4,
                _ => (face.Advance(glyph) * scale) + (bold ? SyntheticBold.ExtraAdvanceEm * s.Size : 0),
            };
            // Glyph indices belong to one face and the scale to one size, so a pair that differs
            // in either keeps a kerning of 0.
            if (i > 0 && faces[i - 1] == face && styled[i - 1].Size == s.Size && styled[i - 1].Codepoint != '\n')
            {
                kerns[i] = face.Kerning(glyphs[i - 1], glyph) * scale;
            }
        }
    }

    /// <summary>Greedy line breaking: at spaces, after hyphens, and inside a word only when it alone is wider than the line.</summary>
    private static List<(int First, int Last)> BreakLines(List<StyledCharacter> styled, float[] advances, float[] kerns, float wrapWidth)
    {
        var result = new List<(int, int)>();
        var count = styled.Count;
        var lineStart = 0;
        var pen = 0f;
        // Index at which the next line would start if this one were cut at its latest break point;
        // -1 when it has none.
        var breakAt = -1;
        for (var i = 0; i < count; i++)
        {
            var c = styled[i].Codepoint;
            if (c == '\n')
            {
                result.Add((lineStart, i));
                lineStart = i + 1;
                pen = 0;
                breakAt = -1;
                continue;
            }

            if (IsBreakingSpace(c))
            {
                // A breaking space does not trigger a wrap: it may hang past the edge, and the
                // next line starts after it.
                pen += (i == lineStart ? 0 : kerns[i]) + advances[i];
                breakAt = i + 1;
                continue;
            }

            var next = pen + (i == lineStart ? 0 : kerns[i]) + advances[i];
            // The test on i leaves at least one character on each line, so a box narrower than a
            // glyph yields no empty lines.
            if (next > wrapWidth + FitTolerance && i > lineStart)
            {
                // With 10 units per character and a limit of 50, "aaa bbb" overflows at index 5
                // with 60. The cut goes to index 4, the line becomes (0, 3), and the pen measured
                // again is 10, so next is 20. Without a break point the word is cut before i.
                var cut = breakAt > lineStart ? breakAt : i;
                result.Add((lineStart, cut - 1));
                lineStart = cut;
                breakAt = -1;
                pen = 0;
                for (var k = lineStart; k < i; k++)
                {
                    pen += (k == lineStart ? 0 : kerns[k]) + advances[k];
                }

                next = pen + (i == lineStart ? 0 : kerns[i]) + advances[i];
            }

            pen = next;
            // The hyphen stays on its line. A breaking space after it sets its own break point.
            if (c == '-' && i + 1 < count && !IsSpace(styled[i + 1].Codepoint))
            {
                breakAt = i + 1;
            }
        }

        if (lineStart < count || count == 0 || styled[count - 1].Codepoint == '\n')
        {
            result.Add((lineStart, count - 1));
        }

        return result;
    }

    private static TextEllipsisInfo PlaceEllipsis(ref TextLineInfo line, int lineNumber, List<StyledCharacter> styled, Font font, float[] advances, float[] kerns, bool[] hidden, float width)
    {
        var last = line.LastCharacterIndex;
        // The ellipsis takes size, style and colour from the line's last character, even if that
        // character is then hidden.
        var reference = last >= line.FirstCharacterIndex ? styled[last] : new StyledCharacter(' ', 0, FontStyles.Normal, styled[0].Size, null);
        var (face, bold, italic) = font.FaceFor(reference.Style);
        var glyph = face.GlyphIndex(Ellipsis);
        if (glyph == 0)
        {
            face = font.Regular;
            glyph = face.GlyphIndex(Ellipsis);
        }

        var ellipsisAdvance = face.Advance(glyph) * face.ScaleFor(reference.Size);
        var keep = last;
        // Hides characters from the end until the rest and the ellipsis fit and no space stands
        // before it. With five characters of 10, an ellipsis of 12 and a width of 50, the sums 62
        // and 52 are too wide and 42 fits, so three stay and x is 30. If nothing fits, the
        // ellipsis stands alone at 0.
        while (keep >= line.FirstCharacterIndex)
        {
            var end = 0f;
            for (var i = line.FirstCharacterIndex; i <= keep; i++)
            {
                end += (i == line.FirstCharacterIndex ? 0 : kerns[i]) + advances[i];
            }

            var trailingSpace = IsSpace(styled[keep].Codepoint);
            if (!trailingSpace && end + ellipsisAdvance <= width + FitTolerance)
            {
                break;
            }

            hidden[keep] = true;
            keep--;
        }

        var x = 0f;
        for (var i = line.FirstCharacterIndex; i <= keep; i++)
        {
            x += (i == line.FirstCharacterIndex ? 0 : kerns[i]) + advances[i];
        }

        // Alignment then treats the kept text and the ellipsis as one piece.
        line = line with { Width = x + ellipsisAdvance };
        return new TextEllipsisInfo(face, glyph, reference.Size, reference.Style, reference.Color, x, 0, lineNumber, bold, italic);
    }

    /// <summary>Moves lines into place; the horizontal offset of each line is left in its Width for the caller.</summary>
    private static void Align(TextLineInfo[] lines, List<TextPageInfo> pages, in TextLayoutSettings settings, int truncatedFromLine)
    {
        var horizontal = settings.Alignment.HorizontalFactorOf();
        var vertical = settings.Alignment.VerticalFactorOf();
        foreach (var page in pages)
        {
            if (lines.Length == 0)
            {
                break;
            }

            // Hidden lines do not count towards the height of the block, though they are shifted
            // with it.
            var lastShown = Math.Min(page.LastLine, truncatedFromLine - 1);
            var blockTop = lines[page.FirstLine].Top;
            var blockBottom = lines[lastShown].Top + lines[lastShown].Ascender - lines[lastShown].Descender;
            // A block of 40 centred in a box of 100 moves down by 30. A block of 140 aligned to
            // the bottom moves by -40, so it sticks out at the top.
            var shift = (settings.Height - (blockBottom - blockTop)) * vertical - blockTop;
            for (var l = page.FirstLine; l <= page.LastLine; l++)
            {
                var line = lines[l];
                var offset = (settings.Width - line.Width) * horizontal;
                lines[l] = line with { Top = line.Top + shift, Baseline = line.Baseline + shift, Width = offset };
            }
        }
    }

    /// <summary>
    /// Subtracting the first character's X cancels the alignment offset. The ellipsis is not among
    /// the characters, so it adds nothing.
    /// </summary>
    private static float MeasuredWidth(TextLineInfo line, TextCharacterInfo[] characters)
    {
        var width = 0f;
        for (var i = line.FirstCharacterIndex; i <= line.LastCharacterIndex; i++)
        {
            var c = characters[i];
            if (!c.IsWhiteSpace && !c.IsTruncated)
            {
                width = c.X + c.Advance - characters[line.FirstCharacterIndex].X;
            }
        }

        return width;
    }

    /// <summary>
    /// Descent stays negative after scaling. With 1000 units per em, an ascent of 800 at size 20
    /// gives 16.
    /// </summary>
    private static (float Ascender, float Descender, float Gap) Vertical(FontFace face, float size)
    {
        var scale = face.ScaleFor(size);
        return (face.Ascent * scale, face.Descent * scale, face.LineGap * scale);
    }

    private static bool IsBreakingSpace(int c) => c is ' ' or '\t' or 0x200B or 0x2002 or 0x2003 or 0x2009;

    /// <summary>
    /// Unlike IsBreakingSpace this includes the no-break space and the line break: both are ignored
    /// at a line's end, but neither is a place to wrap.
    /// </summary>
    private static bool IsSpace(int c) => c is ' ' or '\t' or '\n' or 0x00A0 or 0x200B or 0x2002 or 0x2003 or 0x2009;
}
