/*
 * Collects SVG elements as text and wraps them in a complete document. Rect, Text, Path and Lane
 * each append to the shared body, and ToString puts the size, arrowheads and styles around it.
 * Elements appear in the order of the calls, and later ones cover earlier ones, so backgrounds
 * must be added first.
 */
using System.Globalization;
using System.Security;
using System.Text;

namespace ArchitectureMap;

/// <summary>Writes the picture's elements; numbers always with a point, so the file is the same on every machine.</summary>
internal sealed class Svg
{
    private readonly StringBuilder body = new();
    private readonly double width;
    private readonly double height;

    public Svg(double width, double height) => (this.width, this.height) = (width, height);

    public void Rect(Box box, string kind) =>
        Add($"<rect class=\"{kind}\" x=\"{N(box.X)}\" y=\"{N(box.Y)}\" width=\"{N(box.Width)}\" height=\"{N(box.Height)}\" rx=\"8\"/>");

    /// <summary>
    /// The text is escaped, so a name with &lt; or &amp; keeps the XML well formed; kind and anchor
    /// go in as they are.
    /// </summary>
    public void Text(double x, double y, string text, string kind, string anchor = "middle") =>
        Add($"<text class=\"{kind}\" x=\"{N(x)}\" y=\"{N(y)}\" text-anchor=\"{anchor}\">{SecurityElement.Escape(text)}</text>");

    /// <summary>
    /// The kind serves twice, as style class and as the id of the arrowhead, so it must be one that
    /// ToString defines as a marker: use or cycle.
    /// </summary>
    public void Path(string data, string kind, double strokeWidth, string title) =>
        Add($"<path class=\"{kind}\" d=\"{data}\" stroke-width=\"{N(strokeWidth)}\" marker-end=\"url(#{kind})\"><title>{SecurityElement.Escape(title)}</title></path>");

    /// <summary>An arrow that passes the rows between its ends along a lane at the picture's side.</summary>
    public void Lane(Box from, Box to, double laneX, double offset, string title)
    {
        // The line leaves the box, drops by the offset, runs across to the lane, down it, back
        // across above the target and into its top. It stops 2 short of the box to leave room for
        // the arrowhead.
        var down = from.Bottom + offset;
        var over = to.Y - offset;
        Path(FormattableString.Invariant($"M{from.CenterX:0.#},{from.Bottom:0.#} V{down:0.#} H{laneX:0.#} V{over:0.#} H{to.CenterX:0.#} V{to.Y - 2:0.#}"), "use", 1.6, title);
    }

    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the single braces of the styles
    /// stay as text.
    /// </summary>
    public override string ToString() => $$"""
        <svg xmlns="http://www.w3.org/2000/svg" width="{{N(width)}}" height="{{N(height)}}" viewBox="0 0 {{N(width)}} {{N(height)}}" font-family="PT Sans, DejaVu Sans, Liberation Sans, sans-serif">
        <defs>
        <marker id="use" viewBox="0 0 10 10" refX="9" refY="5" markerWidth="7" markerHeight="7" markerUnits="userSpaceOnUse" orient="auto"><path d="M0,0 L10,5 L0,10 z" fill="#4a4a4a"/></marker>
        <marker id="cycle" viewBox="0 0 10 10" refX="9" refY="5" markerWidth="8" markerHeight="8" markerUnits="userSpaceOnUse" orient="auto"><path d="M0,0 L10,5 L0,10 z" fill="#c0392b"/></marker>
        <style>
        .container { fill: #f6f2ea; stroke: #8a7a62; stroke-width: 1.2; }
        .folder { fill: #fffdf8; stroke: #6b5b45; stroke-width: 1.2; }
        .project { fill: #e9eff6; stroke: #3f5872; stroke-width: 1.2; }
        .native { fill: #f3eef6; stroke: #6a4f7a; stroke-width: 1.2; stroke-dasharray: 5 3; }
        .use { fill: none; stroke: #4a4a4a; stroke-opacity: 0.8; }
        .cycle { fill: none; stroke: #c0392b; }
        .title { font-size: 16px; font-weight: bold; fill: #2b2b2b; }
        .head { font-size: 14px; font-weight: bold; fill: #5a4a35; }
        .name { font-size: 14px; font-weight: bold; fill: #222; }
        .sub { font-size: 11px; fill: #666; }
        .legend { font-size: 12px; fill: #444; }
        </style>
        </defs>
        <rect width="100%" height="100%" fill="#ffffff"/>
        {{body}}</svg>

        """;

    private void Add(string element) => body.Append(element).Append('\n');

    /// <summary>
    /// At most one decimal, and none when it is zero: 12.34 gives 12.3 and 46 gives 46.
    /// </summary>
    private static string N(double value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
