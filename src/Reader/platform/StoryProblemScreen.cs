using Reader.Engine;

namespace Reader.Platform;

/// <summary>
/// Shown instead of the reader when the story resource is missing or does not read: a page
/// that says so in both languages and lets the reader leave, rather than a menu whose every
/// button would fail.
/// </summary>
public sealed class StoryProblemScreen : Behaviour
{
    public const string PREFAB = "Prefabs/prfStoryProblem";

    public void OnClick_Quit() => Application.Quit();

    /// <summary>Opens the screen; false when even its template is missing.</summary>
    public static bool Show()
    {
        var template = Resources.Load<Template>(PREFAB);
        if (template is null)
        {
            return false;
        }

        Instantiate(template);
        return true;
    }
}
