using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Model;

namespace Reader.Presentation;

/// <summary>
/// Shows the logo while the main scene loads in the background; the main scene takes over only
/// once the logo has finished, whichever of the two ends first. A click or a key cuts the logo short
/// for a reader who has seen it before.
/// </summary>
public class LogoLoader : Behaviour
{
    private SceneLoadOperation? mainSceneLoadingOperation;
    private bool activationAllowed;
    private int startFrame;

    protected override void Start()
    {
        var logo = UtilityPrefab.InitPrefab(Constants.PREFAB_LOGO, Transform);
        startFrame = Time.FrameCount;

        var completed = logo?.GetComponentInChildren<Logo_Completed>(includeInactive: true);
        if (completed is null)
        {
            // Nothing would ever let the reader in: go on without the logo rather than hang.
            Log.Error("Логотип не загружен или не сообщает о завершении; основная сцена запускается без него");
            AllowActivation();
            return;
        }

        completed.onLogoCompleted += AllowActivation;
    }

    protected override void Update()
    {
        if (mainSceneLoadingOperation is null)
        {
            // Reading the main scene's template takes a good part of a second; begun in the logo's
            // own frame, it would hold the window blank until it is done.
            if (Time.FrameCount == startFrame)
            {
                return;
            }

            mainSceneLoadingOperation = SceneManager.LoadSceneAsync(Constants.MAIN_SCENE);
            mainSceneLoadingOperation.AllowSceneActivation = activationAllowed;
        }

        if (!activationAllowed && SkipRequested())
        {
            AllowActivation();
        }
    }

    // The window's own key (fullscreen) is not a wish to skip.
    private static bool SkipRequested() =>
        Input.PointerPressed || Input.State.KeysPressed.Any(key => key != Key.F11);

    private void AllowActivation()
    {
        activationAllowed = true;
        if (mainSceneLoadingOperation is not null)
        {
            mainSceneLoadingOperation.AllowSceneActivation = true;
        }
    }
}
