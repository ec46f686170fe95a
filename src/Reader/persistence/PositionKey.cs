namespace Reader.Persistence;

/// <summary>A position's four indices as one text, the same in both languages' stories.</summary>
public static class PositionKey
{
    public static string Of(Content content) =>
        $"{content.indexScenarioInStackScenarios}/{content.indexSituationInScenario}/{content.indexSceneInSituation}/{content.indexFrameInScene}";

    public static bool SamePlace(Content a, Content b) => Of(a) == Of(b);
}
