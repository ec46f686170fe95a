namespace Reader.Engine;

/// <summary>
/// The first object of a type a search of the loaded scenes found, kept while nothing the
/// search looks at has changed: scripts ask for the same one every frame, and walking every
/// object for it each time costs a still page more than drawing it.
/// </summary>
internal static class FirstFound<T>
    where T : class
{
    private static readonly Answer[] Answers = [new(), new()];

    public static T? In(EngineCore core, bool includeInactive)
    {
        var answer = Answers[includeInactive ? 1 : 0];
        var version = UiStructureVersion.Current;
        if (answer.Core != core || answer.Version != version)
        {
            answer.Found = core.Scenes.FindObjectsOfType<T>(includeInactive).FirstOrDefault();
            answer.Core = core;
            answer.Version = version;
        }

        return answer.Found;
    }

    private sealed class Answer
    {
        public EngineCore? Core { get; set; }

        public int Version { get; set; }

        public T? Found { get; set; }
    }
}
