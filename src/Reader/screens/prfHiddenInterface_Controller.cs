using Reader.Engine;
using Reader.Engine.UI;
using Reader.Platform;

namespace Reader.Screens;

/// <summary>
/// The whole picture without the interface over it: the control bar and the subtitle panel fade
/// out, and this layer in front of the page takes the next tap, click, wheel turn or key, which
/// only brings them back. The page keeps running beneath it, typewriter included.
/// </summary>
public class prfHiddenInterface_Controller : Behaviour, IAnswersDesktopKeys
{
    /// <summary>The parts of pages and of the bar that lie over the picture.</summary>
    public static readonly string[] CoveringParts = ["SubtitlePanel", "Avatar", "Name", "Subtitle", "Bar", "MessageField"];

    private readonly List<CanvasGroup> faded = [];

    // Every key only brings the interface back; none of them moves a focus.
    bool IFocusScope.TakesFocus => false;

    public static prfHiddenInterface_Controller? Current => FindObjectOfType<prfHiddenInterface_Controller>();

    protected override void Start()
    {
        if (Transform.Parent is not { } root)
        {
            return;
        }

        foreach (var page in root.Children)
        {
            if (page == Transform)
            {
                continue;
            }

            foreach (var name in CoveringParts)
            {
                if (page.Find(name)?.GameObject is { } part)
                {
                    var group = part.GetComponent<CanvasGroup>() ?? part.AddComponent<CanvasGroup>();
                    group.Alpha = 0f;
                    faded.Add(group);
                }
            }
        }
    }

    public void OnClick_Show()
    {
        foreach (var group in faded.Where(EngineObject.IsAlive))
        {
            group.Alpha = 1f;
        }

        faded.Clear();
        Destroy(GameObject);
    }

    public void AnswerKeys(DesktopKeys keys) => OnClick_Show();
}
