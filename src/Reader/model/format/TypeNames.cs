using System.Text;

namespace Reader.Model.Format;

/// <summary>
/// Reduces a class name from the stream to the full name alone: library names, versions,
/// cultures and key tokens inside generic arguments say nothing to this program, so
/// <c>List`1[[ModelBook.Scene, ModelBook, Version=1.2.0.0, ...]]</c> and
/// <c>List`1[[ModelBook.Scene, ModelBook]]</c> name the same class.
/// </summary>
internal static class TypeNames
{
    private const int MaxNesting = 8;

    /// <summary>The canonical form, or null when the name is not well formed.</summary>
    public static string? Canonical(string name)
    {
        if (name.IndexOf('[') < 0)
        {
            return name.Length == 0 || name.Contains(',') ? null : name;
        }

        var output = new StringBuilder(name.Length);
        var pos = 0;
        return ParseType(name, ref pos, output, 0, qualified: false) && pos == name.Length ? output.ToString() : null;
    }

    // type := simple-name generic-args? array-suffix*
    private static bool ParseType(string s, ref int pos, StringBuilder output, int nesting, bool qualified)
    {
        if (nesting > MaxNesting)
        {
            return false;
        }

        var start = pos;
        while (pos < s.Length && s[pos] is not ('[' or ']' or ','))
        {
            pos++;
        }

        if (pos == start)
        {
            return false;
        }

        output.Append(s, start, pos - start);
        if (pos + 1 < s.Length && s[pos] == '[' && s[pos + 1] != ']')
        {
            if (!ParseArguments(s, ref pos, output, nesting))
            {
                return false;
            }
        }

        while (pos + 1 < s.Length && s[pos] == '[' && s[pos + 1] == ']')
        {
            output.Append("[]");
            pos += 2;
        }

        if (qualified && pos < s.Length && s[pos] == ',')
        {
            // The library part of a bracketed argument runs to its closing bracket.
            var close = s.IndexOf(']', pos);
            if (close < 0)
            {
                return false;
            }

            pos = close;
        }

        return true;
    }

    private static bool ParseArguments(string s, ref int pos, StringBuilder output, int nesting)
    {
        output.Append('[');
        pos++; // '['
        var first = true;
        while (true)
        {
            if (!first)
            {
                output.Append(',');
            }

            first = false;
            var bracketed = pos < s.Length && s[pos] == '[';
            if (bracketed)
            {
                pos++;
            }

            output.Append('[');
            if (!ParseType(s, ref pos, output, nesting + 1, qualified: bracketed))
            {
                return false;
            }

            output.Append(']');
            if (bracketed)
            {
                if (pos >= s.Length || s[pos] != ']')
                {
                    return false;
                }

                pos++;
            }

            if (pos >= s.Length)
            {
                return false;
            }

            if (s[pos] == ']')
            {
                pos++;
                output.Append(']');
                return true;
            }

            if (s[pos] != ',')
            {
                return false;
            }

            pos++;
            while (pos < s.Length && s[pos] == ' ')
            {
                pos++;
            }
        }
    }
}
