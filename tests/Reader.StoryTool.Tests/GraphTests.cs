/*
 * Draws the fixture story as a graph, parses the result as XML and looks for the expected labels
 * and arrows. Parsing also proves that the SVG is well formed.
 */
using System.Xml.Linq;
using Reader.StoryTool.Graph;
using Reader.StoryTool.Source;

namespace Reader.StoryTool.Tests;

public class GraphTests
{
    [Fact]
    public void TheGraphIsAnSvgWithEveryScenarioAndAnArrowPerNextScenario()
    {
        using var story = new StoryFixture();
        // Adds a scene that the book lists but no situation plays; without frames it is drawn as
        // "c (0)".
        story.Edit("book.yaml", "scenes: [a, b]\n", "scenes: [a, b, c]\n");
        File.WriteAllText(Path.Combine(story.Story, "scenes", "c.yaml"), "scene: c\nframes: []\n");
        var (source, problems) = StoryLoader.Load(story.Story);
        Assert.Empty(problems);

        var svg = XDocument.Parse(StoryGraph.Draw(source!));

        XNamespace ns = "http://www.w3.org/2000/svg";
        var texts = svg.Descendants(ns + "text").Select(t => t.Value).ToList();
        Assert.Contains("Один / One", texts);
        Assert.Contains("Два / Two", texts);
        // Hidden and disabled choices are marked; so are the end of the book and the scene no situation lists.
        Assert.Contains("⊘ Вправо", texts);
        Assert.Contains("◌ Назад", texts);
        Assert.Contains("→ the end", texts);
        // Scene 'a' has one frame, and that one is marked for the gallery: "(1)" and "★1".
        Assert.Contains(texts, t => t.StartsWith("a (1) ★1", StringComparison.Ordinal));
        Assert.Contains("c (0)", texts);
        // The fixture has a single 'next', from 'one' to 'two', so just one path carries an
        // arrowhead.
        Assert.Single(svg.Descendants(ns + "path"), p => p.Attribute("marker-end") != null);
    }
}
