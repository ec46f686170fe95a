/*
 * Turns marked-up text into a flat list of code points, each with the style, size and colour in
 * force at that point. Parse walks the string once and hands each tag candidate to TryApplyTag,
 * which updates two nesting counters and two stacks held in Parse's locals. Make reads the same
 * state, so a tag affects just the characters after it. When TryApplyTag refuses, that state is
 * untouched and the '<' is emitted as an ordinary character.
 */
using System.Globalization;
using System.Numerics;

namespace Reader.Engine.Text;

/// <summary>
/// Reads the markup of a text: &lt;b&gt; &lt;i&gt; &lt;color=...&gt; &lt;size=...&gt; and their
/// closing tags, and &lt;br&gt;. A tag it does not know, or one it cannot read, stays in the
/// text as it was written, so a stray '&lt;' is never lost. Tags do not count as characters;
/// &lt;br&gt; is a line break character like '\n'. A '\r' is dropped (Windows line ends).
/// </summary>
public static class RichTextParser
{
    /// <summary>Largest size a tag may ask for, in canvas units: a story text cannot make a glyph bigger than the screen.</summary>
    public const float MaxSize = 1000f;

    private static readonly Dictionary<string, Vector4> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = new(1, 1, 1, 1),
        ["black"] = new(0, 0, 0, 1),
        ["red"] = new(1, 0, 0, 1),
        ["green"] = new(0, 1, 0, 1),
        ["blue"] = new(0, 0, 1, 1),
        ["yellow"] = new(1, 1, 0, 1),
        ["orange"] = new(1, 0.5f, 0, 1),
        ["purple"] = new(0.63f, 0.13f, 0.94f, 1),
        ["grey"] = new(0.5f, 0.5f, 0.5f, 1),
        ["gray"] = new(0.5f, 0.5f, 0.5f, 1),
    };

    /// <summary>
    /// With parseTags false a '&lt;' is plain text, but '\r' is still dropped and surrogate pairs
    /// are still joined. Null or empty text gives an empty list.
    /// </summary>
    public static List<StyledCharacter> Parse(string? text, float baseSize, bool parseTags = true)
    {
        var result = new List<StyledCharacter>(text?.Length ?? 0);
        if (string.IsNullOrEmpty(text))
        {
            return result;
        }

        var bold = 0;
        var italic = 0;
        var colors = new Stack<Vector4>();
        var sizes = new Stack<float>();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (parseTags && c == '<')
            {
                // When a stray '<' comes before a real tag, the '>' found here is that tag's, and
                // the text between is no known tag. The scan then moves on by one character, so
                // the real tag is still found.
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryApplyTag(text.AsSpan(i + 1, close - i - 1), baseSize, ref bold, ref italic, colors, sizes, out var lineBreak))
                {
                    if (lineBreak)
                    {
                        result.Add(Make('\n', i));
                    }

                    i = close + 1;
                    continue;
                }
            }

            if (c == '\r')
            {
                i++;
                continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // The source index is that of the first UTF-16 unit, so it can jump by more than
                // one between neighbours.
                result.Add(Make(char.ConvertToUtf32(c, text[i + 1]), i));
                i += 2;
                continue;
            }

            // A surrogate that gets here has no partner and is no valid code point, so the
            // replacement character takes its place.
            result.Add(Make(char.IsSurrogate(c) ? 0xFFFD : c, i));
            i++;
        }

        return result;

        StyledCharacter Make(int codepoint, int source)
        {
            var style = (bold > 0 ? FontStyles.Bold : 0) | (italic > 0 ? FontStyles.Italic : 0);
            return new StyledCharacter(codepoint, source, style, sizes.Count > 0 ? sizes.Peek() : baseSize, colors.Count > 0 ? colors.Peek() : null);
        }
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, float baseSize, ref int bold, ref int italic, Stack<Vector4> colors, Stack<float> sizes, out bool lineBreak)
    {
        lineBreak = false;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            // A counter keeps nesting right: after two opening tags and one closing tag it is 1,
            // so the text is still bold.
            bold++;
            return true;
        }

        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // Stops at 0, otherwise a stray closing tag would leave -1 and cancel the next opening
            // tag.
            bold = Math.Max(0, bold - 1);
            return true;
        }

        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            italic++;
            return true;
        }

        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            italic = Math.Max(0, italic - 1);
            return true;
        }

        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            lineBreak = true;
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing to close still counts as read and vanishes from the text.
            colors.TryPop(out _);
            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            sizes.TryPop(out _);
            return true;
        }

        if (TryValue(tag, "color", out var colorText) && TryParseColor(colorText, out var color))
        {
            colors.Push(color);
            return true;
        }

        if (TryValue(tag, "size", out var sizeText))
        {
            var current = sizes.Count > 0 ? sizes.Peek() : baseSize;
            if (TryParseSize(sizeText, current, baseSize, out var size))
            {
                sizes.Push(size);
                return true;
            }
        }

        return false;
    }

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        // The tag must have room for '=' and at least one more character, so "size=" is refused.
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=')
        {
            return false;
        }

        // Spaces are trimmed outside the quotes, not inside. An empty value is refused, which lets
        // TryParseSize read its first character without a check.
        value = rest[1..].Trim().Trim('"').Trim('\'');
        return value.Length > 0;
    }

    internal static bool TryParseColor(ReadOnlySpan<char> text, out Vector4 color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
        {
            var hex = text[1..];
            if (hex.Length is 3 or 4)
            {
                Span<char> doubled = stackalloc char[hex.Length * 2];
                for (var k = 0; k < hex.Length; k++)
                {
                    // The short form doubles each digit: "f80" becomes "ff8800".
                    doubled[2 * k] = doubled[(2 * k) + 1] = hex[k];
                }

                return TryParseHex(doubled, out color);
            }

            return TryParseHex(hex, out color);
        }

        if (NamedColors.TryGetValue(text.ToString(), out color))
        {
            return true;
        }

        return false;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Vector4 color)
    {
        color = default;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so full alpha is appended: FF8800 becomes FF8800FF, which
            // gives red 1, green 136/255, blue 0 and alpha 1.
            value = (value << 8) | 0xFF;
        }

        color = new Vector4((value >> 24) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    private static bool TryParseSize(ReadOnlySpan<char> text, float current, float baseSize, out float size)
    {
        size = 0;
        if (text.EndsWith("%"))
        {
            if (!float.TryParse(text[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent) || percent <= 0)
            {
                return false;
            }

            // The percentage refers to the base size, not to the enclosing tag: 150% with a base
            // of 20 gives 30 even inside a size of 40. Larger results are cut to MaxSize, not
            // refused.
            size = Math.Min(baseSize * percent / 100f, MaxSize);
            return float.IsFinite(size);
        }

        // The sign is noted but left in the text for the number parser: at a current size of 20,
        // "+5" gives 25 and "-5px" gives 15.
        var relative = text[0] is '+' or '-';
        if (text.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            text = text[..^2];
        }

        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        size = Math.Min(relative ? current + value : value, MaxSize);
        // Zero, negative and NaN results are refused, such as "-30" at size 20, and the tag then
        // shows as text.
        return size > 0 && float.IsFinite(size);
    }
}
