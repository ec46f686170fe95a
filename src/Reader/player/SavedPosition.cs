using ModelBook;

namespace Reader.Player;

/// <summary>Whether a saved record points at a frame of a story, level by level from the book down.</summary>
public static class SavedPosition
{
    public static bool Fits(Book? book, Content content) => FrameAt(book, content) is not null;

    /// <summary>The frame a record points at; none when the story has no such frame.</summary>
    public static Frame? FrameAt(Book? book, Content content)
    {
        var scenario = At(book?.StackScenarios, content.indexScenarioInStackScenarios);
        var situation = At(scenario?.Situations, content.indexSituationInScenario);
        var scene = At(situation?.Scenes, content.indexSceneInSituation);
        return At(scene?.Frames, content.indexFrameInScene);
    }

    private static T? At<T>(List<T>? list, int index)
        where T : class? =>
        list is not null && index >= 0 && index < list.Count ? list[index] : null;
}
