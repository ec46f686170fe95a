using ModelBook;

namespace Reader.Benchmarks;

/// <summary>
/// The shape of the generated books: scenarios of two situations, two scenes each, every
/// situation of a scenario leading on to the next scenario.
/// </summary>
internal static class BookShape
{
    /// <param name="situation">A new situation of the scenario (its scenes list empty), given the scenario's number and the branch.</param>
    /// <param name="scene">A new scene for the situation, given its number in the book.</param>
    public static Book Fill(Book book, int scenarioCount, Func<Scenario, int, int, Situation> situation, Func<Situation, int, Scene> scene)
    {
        var scenes = new List<Scene>();
        var scenarios = new List<Scenario>();
        Scenario? previous = null;
        for (var s = 0; s < scenarioCount; s++)
        {
            var scenario = new Scenario { _Root = book, _Name = $"Сценарий {s}", _IsStart = s == 0, Situations = [], HostSituations = [] };
            for (var branch = 0; branch < 2; branch++)
            {
                var made = situation(scenario, s, branch);
                for (var k = 0; k < 2; k++)
                {
                    var madeScene = scene(made, scenes.Count);
                    madeScene.HostSituations = [made];
                    made.Scenes!.Add(madeScene);
                    scenes.Add(madeScene);
                }

                scenario.Situations.Add(made);
            }

            previous?.Situations!.ForEach(x => x._NextScenario = scenario);
            scenarios.Add(scenario);
            previous = scenario;
        }

        book._StartScenario = scenarios[0];
        book.StackScenarios = scenarios;
        book.StackScenes = scenes;
        return book;
    }
}
