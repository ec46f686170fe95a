using Reader.Engine;

namespace Reader.Platform;

/// <summary>
/// All a second start of the reader shows while another reader has the data folder: a page that
/// says so in both languages and closes this window. It reads and writes nothing in the folder.
/// </summary>
public sealed class AlreadyOpenScreen : Behaviour, IAnswersDesktopKeys
{
    public const string PREFAB = "Prefabs/prfAlreadyOpen";
    public const string TEXT_RU = "История уже открыта в другом окне.";
    public const string TEXT_EN = "The story is already open in another window.";

    public void OnClick_Close() => Application.Quit();

    public void AnswerKeys(DesktopKeys keys)
    {
        if (keys.Enter || keys.Escape)
        {
            OnClick_Close();
        }
    }

    /// <summary>Opens the page in place of the reader; false when its template is missing, and the caller just quits.</summary>
    public static bool Show()
    {
        ComponentRegistry.Register(typeof(AlreadyOpenScreen).Assembly);
        var template = Resources.Load<Template>(PREFAB);
        if (template is null)
        {
            return false;
        }

        DesktopShortcuts.Install();
        Instantiate(template);
        return true;
    }
}
