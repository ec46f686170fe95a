using ModelBook;

namespace Reader.StoryTool.Walk;

/// <summary>
/// Every way through a book: at each scenario that asks the reader, one branch per situation
/// that is listed and can be taken; scenarios with an automatic situation follow it. A path
/// is the list of situations chosen, in order.
/// </summary>
public static class ReadingPaths
{
    /// <summary>How often one scenario may come back on a path before the path counts as a loop.</summary>
    public const int MaxVisits = 3;

    public static List<List<Situation>> Enumerate(Book book)
    {
        var paths = new List<List<Situation>>();
        if (book.StartScenario != null)
        {
            Walk(book.StartScenario, [], new Dictionary<Scenario, int>(ReferenceEqualityComparer.Instance), paths);
        }
        return paths;
    }

    private static void Walk(Scenario scenario, List<Situation> chosen, Dictionary<Scenario, int> visits, List<List<Situation>> paths)
    {
        visits[scenario] = visits.GetValueOrDefault(scenario) + 1;
        if (visits[scenario] > MaxVisits)
        {
            paths.Add(chosen);
            visits[scenario]--;
            return;
        }
        var situations = scenario.Situations ?? [];
        var auto = situations.FirstOrDefault(s => s.AutoSelect);
        var offered = auto != null ? [] : situations.Where(s => s.Visible_NoVisible && s.Enable_Disable).ToList();
        if (auto != null)
        {
            Continue(auto, chosen, visits, paths);
        }
        foreach (var situation in offered)
        {
            Continue(situation, [.. chosen, situation], visits, paths);
        }
        if (auto == null && offered.Count == 0)
        {
            // Nothing can be chosen here: the path stops in the chooser.
            paths.Add(chosen);
        }
        visits[scenario]--;
    }

    private static void Continue(Situation situation, List<Situation> chosen, Dictionary<Scenario, int> visits, List<List<Situation>> paths)
    {
        if (situation.NextScenario == null)
        {
            paths.Add(chosen);
        }
        else
        {
            Walk(situation.NextScenario, chosen, visits, paths);
        }
    }
}
