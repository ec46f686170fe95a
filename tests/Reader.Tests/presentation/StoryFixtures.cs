/*
 * Builds frames, situations and scenarios in memory, so that tests need no story data on disk.
 * Each helper also sets the links from child to parent, which object initializers alone would
 * leave empty.
 */
using ModelBook;

namespace Reader.Tests.Presentation;

/// <summary>Small story objects built the way the loader fills them.</summary>
internal static class StoryFixtures
{
    public static Frame Frame(string prefab, params (enmTypeProperty Type, string Name, string? Value)[] parameters)
    {
        var frame = new Frame { _Prefab = prefab, _Name = prefab };
        // Each parameter points back to its frame, which is why the frame is created first and the
        // list is filled afterwards.
        frame.PrefabParameters = [.. parameters.Select(p => new PrefabParameter { _TypeProperty = p.Type, _Name = p.Name, _Value = p.Value, _Parent = frame })];
        return frame;
    }

    /// <summary>
    /// A null background leaves the Sprite parameter out altogether; it does not add one with a
    /// null value.
    /// </summary>
    public static Frame WithBackground(string? background) =>
        background is null
            ? Frame("prfThreeHero", (enmTypeProperty.SimpleText, "SubtitleText", "…"))
            : Frame("prfThreeHero", (enmTypeProperty.Sprite, "BackgroundImage", background), (enmTypeProperty.SimpleText, "SubtitleText", "…"));

    public static Situation Situation(string meaning, bool enabled = true, bool visible = true) =>
        new() { _Meaning = meaning, _Enable_Disable = enabled, _Visible_NoVisible = visible };

    public static Scenario Scenario(params Situation[] situations)
    {
        var scenario = new Scenario();
        foreach (var situation in situations)
        {
            situation._Parent = scenario;
        }

        scenario.Situations = [.. situations];
        return scenario;
    }
}
