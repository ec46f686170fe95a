using Reader.Engine;
using Reader.Engine.UI;
using Reader.Screens;

namespace Reader.Platform;

/// <summary>
/// Keys and the mouse wheel as a desktop reader expects them. Each one calls the handler of the
/// button it stands for, so a key does exactly what a tap would, and nothing more: a button the
/// frame hides (the menu on a chapter card) has no key either.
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

        var forward = Input.IsKeyPressed(Key.Space) || Input.IsKeyPressed(Key.Enter) || Input.IsKeyPressed(Key.Right) || Input.WheelDelta < 0f;
        var back = Input.IsKeyPressed(Key.Left) || Input.WheelDelta > 0f;
        var escape = Input.IsKeyPressed(Key.Escape);
        if (!forward && !back && !escape && !Input.IsKeyPressed(Key.PageDown) && !Input.IsKeyPressed(Key.PageUp))
        {
            return;
        }

        if (Topmost<MessageBox>() is { } question)
        {
            if (Input.IsKeyPressed(Key.Enter))
            {
                question.YesClicked();
            }
            else if (escape)
            {
                question.NoClicked();
            }

            return;
        }

        if (OpenScreenExit() is { } closeScreen)
        {
            if (escape)
            {
                closeScreen();
            }

            return;
        }

        // The chooser must be answered by choosing; the page below it waits.
        if (Topmost<prfPopUpSituations_Constructor>() is not null)
        {
            return;
        }

        if (Topmost<prfMainMenuUI_Controller>() is { } menu)
        {
            // The menu replaced the page; Escape goes back to it the way "Continue" does, when it can.
            if (escape && menu._btnContinue is { Interactable: true } continueButton && continueButton.GameObject.ActiveInHierarchy)
            {
                menu.OnClick_Continue();
            }

            return;
        }

        var bar = Topmost<prfTopUserControlUI_Controller>();
        if (bar is null)
        {
            return;
        }

        if (forward)
        {
            bar.OnClick_Canvas();
        }
        else if (back)
        {
            bar.OnClick_Prev();
        }
        else if (Input.IsKeyPressed(Key.PageDown))
        {
            bar.OnClick_NextScene();
        }
        else if (Input.IsKeyPressed(Key.PageUp))
        {
            bar.OnClick_PrevScene();
        }
        else if (escape && IsMenuOffered())
        {
            bar.OnClick_Menu();
        }
    }

    /// <summary>The exit handler of an open screen (gallery, save, load, settings), topmost first.</summary>
    private static Action? OpenScreenExit()
    {
        if (Topmost<prfGallaryUI_Controller>() is { } gallery)
        {
            // An enlarged picture shrinks back first, as its own close button does.
            if (gallery.SpoofingImage is { } enlarged && enlarged.GameObject.ActiveSelf)
            {
                return gallery.automSpoofing is { IsBusy: true } ? () => { } : gallery.btnExitSpoofing_Click;
            }

            return gallery.btnExit_Click;
        }

        if (Topmost<prfGallarySaveUI_Controller>() is { } save)
        {
            return save.btnExit_Click;
        }

        if (Topmost<prfGallaryLoadUI_Controller>() is { } load)
        {
            return load.btnExit_Click;
        }

        if (Topmost<prfTuningUI_Controller>() is { } tuning)
        {
            return tuning.btnExit_Click;
        }

        return null;
    }

    private static bool IsMenuOffered() =>
        FindObjectOfType<prfTopUserControl_Constructor>() is not { _btnMenu: { } menu } || menu.GameObject.ActiveInHierarchy;

    private static T? Topmost<T>()
        where T : Component =>
        FindObjectsOfType<T>().LastOrDefault(c => c.GameObject.ActiveInHierarchy);
}
