/*
 * Lays out a story's scenarios as cards and returns the picture as one SVG string. Draw first
 * places every card and keeps its rectangle in boxes, then draws, so an arrow can aim at a card
 * that is drawn later. Depths decides the row of each scenario by a breadth-first search from the
 * start, and Orphans supplies the list at the bottom. The source may still hold broken references:
 * a missing scene is labelled as such, and a missing next scenario gets no arrow. Numbers are
 * written in the invariant culture because SVG needs a decimal point.
 */
using System.Globalization;
using System.Security;
using System.Text;
using Reader.StoryTool.Source;

namespace Reader.StoryTool.Graph;

/// <summary>
/// Draws the branching of a story as SVG: scenarios as cards in rows by their distance
/// from the start, each listing its situations (automatic, hidden and disabled ones marked)
/// with their scenes and gallery frames, and arrows from each situation to its next
/// scenario. Scenes that no situation lists are shown apart.
/// </summary>
public static class StoryGraph
{
    private const int CardWidth = 640;
    private const int ColumnGap = 160;
    /// <summary>
    /// Each situation row holds three lines of text with baselines at 20, 37 and 55, so a smaller
    /// value would push the last line into the next row.
    /// </summary>
    private const int RowHeight = 64;
    private const int HeaderHeight = 54;
    private const int CardGap = 40;
    private const int Margin = 40;

    public static string Draw(StorySource source)
    {
        // Ids must be unique from here on, as Depths builds a dictionary that throws on a repeated
        // key. The first definition is the one drawn.
        var scenarios = source.Scenarios.DistinctBy(s => s.Id).ToList();
        var depth = Depths(source, scenarios);
        // Each group is one horizontal row of cards with the same depth, smallest depth at the
        // top; within it the cards keep their source order.
        var columns = scenarios.GroupBy(s => depth[s.Id]).OrderBy(g => g.Key).ToList();
        var boxes = new Dictionary<string, (double X, double Y, double Height)>(StringComparer.Ordinal);
        // While rows are placed, height is the top of the next row. It starts at 90 to leave room
        // for the title and the legend.
        double width = 0, height = Margin + 50;
        foreach (var row in columns)
        {
            double x = Margin, rowHeight = 0;
            foreach (var s in row)
            {
                // A scenario without situations still gets one row's height: 54 + 64 = 118. Three
                // situations give 54 + 192 = 246.
                var h = HeaderHeight + (Math.Max(1, s.Situations.Count) * RowHeight);
                boxes[s.Id] = (x, height, h);
                x += CardWidth + ColumnGap;
                rowHeight = Math.Max(rowHeight, h);
            }
            // x already stands one gap past the last card, so that gap is taken off; the extra 140
            // leaves room for arrows that bow out to the right. One card gives 840 - 160 + 40 +
            // 140 = 860, which the minimum below raises to 900.
            width = Math.Max(width, x - ColumnGap + Margin + 140);
            // The tallest card sets the row's height, so cards in the next row cannot overlap it.
            height += rowHeight + CardGap + 30;
        }
        var orphans = Orphans(source);
        // The orphan list adds 40 for its heading and 26 a line, so two orphans add 92; with none,
        // nothing is added.
        var svgHeight = height + (orphans.Count > 0 ? 40 + (orphans.Count * 26) : 0) + Margin;
        width = Math.Max(width, 900);

        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width:F0}" height="{svgHeight:F0}" viewBox="0 0 {width:F0} {svgHeight:F0}" font-family="PT Sans, DejaVu Sans, sans-serif">""");
        svg.AppendLine();
        svg.AppendLine("""<defs><marker id="arrow" viewBox="0 0 10 10" refX="9" refY="5" markerWidth="8" markerHeight="8" orient="auto"><path d="M0,0 L10,5 L0,10 z" fill="#c9a25e"/></marker></defs>""");
        svg.AppendLine(CultureInfo.InvariantCulture, $"""<rect x="0" y="0" width="{width:F0}" height="{svgHeight:F0}" fill="#141b2b"/>""");
        Text(svg, Margin, 36, $"{source.Title.Ru} / {source.Title.En}", 22, "#f3e6c4", bold: true);
        Text(svg, Margin, 62, "★ gallery frames   ⚙ automatic   ◌ hidden   ⊘ disabled", 14, "#9aa7bd");

        foreach (var s in scenarios)
        {
            var (x, y, h) = boxes[s.Id];
            var start = s.Id == source.Start.Id;
            svg.Append(CultureInfo.InvariantCulture, $"""<rect x="{x}" y="{y}" width="{CardWidth}" height="{h}" rx="12" fill="#1f2940" stroke="{(start ? "#f3c969" : "#51607d")}" stroke-width="{(start ? 3 : 1.5)}"/>""");
            svg.AppendLine();
            Text(svg, x + 14, y + 24, $"{s.Name.Ru} / {s.Name.En}", 17, "#f3e6c4", bold: true);
            Text(svg, x + 14, y + 43, start ? $"{s.Id} (start)" : s.Id, 12, "#9aa7bd");
            for (var i = 0; i < s.Situations.Count; i++)
            {
                var sit = s.Situations[i];
                var rowY = y + HeaderHeight + (i * RowHeight);
                var marks = (sit.Auto ? "⚙ " : "") + (sit.Visible ? "" : "◌ ") + (sit.Enabled ? "" : "⊘ ");
                var dim = !sit.Visible || !sit.Enabled;
                svg.Append(CultureInfo.InvariantCulture, $"""<line x1="{x + 10}" y1="{rowY}" x2="{x + CardWidth - 10}" y2="{rowY}" stroke="#33405c"/>""");
                svg.AppendLine();
                Text(svg, x + 14, rowY + 20, marks + sit.Meaning.Ru, 14, dim ? "#7d879a" : "#e8ecf3");
                Text(svg, x + 14, rowY + 37, sit.Meaning.En, 12, dim ? "#6b7486" : "#b8c2d3", italic: true);
                Text(svg, x + 14, rowY + 55, ScenesLine(source, sit), 12, "#8fc1a9");
                // There are three outcomes: a known next scenario gets an arrow, no 'next' is
                // marked as the end, and an id without a card gets neither.
                if (sit.Next != null && boxes.TryGetValue(sit.Next.Id, out var target))
                {
                    // Runs from the right edge at the middle of the situation's row to the right
                    // edge of the target card at the middle of its header.
                    Arrow(svg, x + CardWidth, rowY + (RowHeight / 2.0), target.X + CardWidth, target.Y + (HeaderHeight / 2.0), dim);
                }
                else if (sit.Next == null)
                {
                    Text(svg, x + CardWidth - 110, rowY + 20, "→ the end", 13, "#f3c969", bold: true);
                }
            }
        }

        if (orphans.Count > 0)
        {
            Text(svg, Margin, height + 20, "Scenes that no situation lists (not read, not counted in the gallery):", 14, "#9aa7bd");
            for (var i = 0; i < orphans.Count; i++)
            {
                Text(svg, Margin + 20, height + 46 + (i * 26), orphans[i], 13, "#8fc1a9");
            }
        }
        svg.AppendLine("</svg>");
        return svg.ToString();
    }

    private static string ScenesLine(StorySource source, StorySituation situation)
    {
        if (situation.Scenes.Count == 0)
        {
            return "(no scenes)";
        }
        return string.Join(" → ", situation.Scenes.Select(r => SceneLabel(source, r.Id)));
    }

    private static string SceneLabel(StorySource source, string id)
    {
        if (!source.Scenes.TryGetValue(id, out var scene))
        {
            return id + " (missing)";
        }
        var gallery = scene.Frames.Count(f => f.Gallery);
        // A scene of five frames, two of them in the gallery, reads "id (5) ★2"; the star is left
        // out when there are none.
        return $"{id} ({scene.Frames.Count})" + (gallery > 0 ? $" ★{gallery}" : "");
    }

    private static List<string> Orphans(StorySource source)
    {
        // Looks through all scenarios of the source, including repeated ones that are not drawn,
        // so a scene listed only there does not count as an orphan.
        var listed = source.Scenarios.SelectMany(s => s.Situations).SelectMany(s => s.Scenes).Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
        return source.SceneOrder.Where(r => !listed.Contains(r.Id)).Select(r => SceneLabel(source, r.Id)).ToList();
    }

    /// <summary>Rows: the shortest number of steps from the start; unreachable scenarios go last.</summary>
    private static Dictionary<string, int> Depths(StorySource source, List<StoryScenario> scenarios)
    {
        var byId = scenarios.ToDictionary(s => s.Id, StringComparer.Ordinal);
        var depth = new Dictionary<string, int>(StringComparer.Ordinal);
        // With an unknown start id the search is skipped, depth stays empty and every scenario
        // gets depth 0, which puts all cards in one row.
        if (byId.ContainsKey(source.Start.Id))
        {
            depth[source.Start.Id] = 0;
            var queue = new Queue<string>([source.Start.Id]);
            while (queue.TryDequeue(out var id))
            {
                foreach (var next in byId[id].Situations.Select(s => s.Next?.Id).OfType<string>())
                {
                    // TryAdd succeeds only on the first visit, which in a breadth-first search is
                    // also the shortest way, and this ends loops in the story. If the start leads
                    // to A and B, and A also leads to B, B stays at 1.
                    if (byId.ContainsKey(next) && depth.TryAdd(next, depth[id] + 1))
                    {
                        queue.Enqueue(next);
                    }
                }
            }
        }
        // One row below the deepest one reached: if that is 3, unreachable scenarios get 4.
        var last = depth.Count > 0 ? depth.Values.Max() + 1 : 0;
        foreach (var s in scenarios)
        {
            depth.TryAdd(s.Id, last);
        }
        return depth;
    }

    /// <summary>An arrow that leaves a situation to the right and enters the next card from the right.</summary>
    private static void Arrow(StringBuilder svg, double x1, double y1, double x2, double y2, bool dim)
    {
        // The x of both control points lies to the right of both ends and moves further out with
        // the vertical distance, so long arrows bow wider than short ones. A distance of 240 gives
        // 60 + 20 = 80 beyond the farther end.
        var reach = Math.Max(x1, x2) + 60 + (Math.Abs(y2 - y1) / 12);
        svg.Append(CultureInfo.InvariantCulture,
            $"""<path d="M{x1:F1},{y1:F1} C{reach:F1},{y1:F1} {reach:F1},{y2:F1} {x2 + 2:F1},{y2:F1}" fill="none" stroke="#c9a25e" stroke-width="2" {(dim ? "stroke-dasharray=\"6 5\" opacity=\"0.6\"" : "")} marker-end="url(#arrow)"/>""");
        svg.AppendLine();
    }

    private static void Text(StringBuilder svg, double x, double y, string text, int size, string colour, bool bold = false, bool italic = false)
    {
        // The text comes from the story, so it is escaped: a name with & or < would otherwise
        // break the XML. The colour goes in as it is, and Draw passes only literals for it.
        svg.Append(CultureInfo.InvariantCulture,
            $"""<text x="{x:F1}" y="{y:F1}" font-size="{size}" fill="{colour}"{(bold ? " font-weight=\"bold\"" : "")}{(italic ? " font-style=\"italic\"" : "")}>{SecurityElement.Escape(text)}</text>""");
        svg.AppendLine();
    }
}
