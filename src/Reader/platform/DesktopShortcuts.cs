using Reader.Engine;
using Reader.Engine.UI;

namespace Reader.Platform;

/// <summary>
/// Keys and the mouse wheel as a desktop reader expects them. Only the frontmost window hears
/// them, and it answers by calling the handler of the button a key stands for, so a key does
/// exactly what a tap would, and nothing more: a button the frame hides (the menu on a chapter
/// card) has no key either.
/// </summary>
public sealed class DesktopShortcuts : Behaviour
{
    /// <summary>One instance for the whole run, kept across the switch from the start scene.</summary>
    public static DesktopShortcuts Install()
    {
        var holder = new GameObject(nameof(DesktopShortcuts));
        SceneManager.DontDestroyOnLoad(holder);
        return holder.AddComponent<DesktopShortcuts>();
    }

    protected override void Update()
    {
        // Typing into the message field owns the keyboard.
        if (EventSystem.Current is { IsEditingText: true })
        {
            return;
        }

        var keys = DesktopKeys.Read();
        if (keys.Any)
        {
            DrawOrder.Frontmost<IAnswersDesktopKeys>()?.AnswerKeys(keys);
        }
    }
}
