using System.Collections;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Imaging;
using Reader.Engine.Logging;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Persistence;
using Reader.Platform;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>
/// The gallery: a card for every unlocked picture, then a face-down card for every place still
/// locked. A face-up card grows into the whole screen; from there the reader shrinks it back or
/// exports the screen into the photo album.
/// </summary>
public class prfGallaryUI_Controller : Behaviour, IAnswersDesktopKeys
{
    public const string TEXT_DOWNLOAD_RU = "Скачать изображение?";
    public const string TEXT_DOWNLOAD_EN = "Download image?";
    public const string ALBUM_NAME = "MorvaneGallery";
    public const string FILE_NAME_PATTERN = "Image {0}.jpeg";
    public const float SECONDS_BEFORE_EXPORT = 1f;

    public List<GameObject> SpoofingControls = [];
    public RectTransform? BackgroundImage;
    public RectTransform? RootListGallary;

    public const string TEXT_EXPORTED_RU = "Картинка сохранена в ";
    public const string TEXT_EXPORTED_EN = "Picture saved to ";

    GameObject? IFocusScope.FirstFocus => SlotList.FirstTappable(RootListGallary);
    public Image? SpoofingImage;
    public AutomationSpoofing? automSpoofing;
    private RectTransform? selectedItem;
    private readonly Subscriptions listeners;
    private bool flgSaveScreenShot;
    private bool flgEven = true;

    public prfGallaryUI_Controller() => listeners = new(bus => bus.On<string, RectTransform>(Game_Events.USER_SELECTED_KEY_FRAME_IN_GALLARY, On_UserSelectedKeyFrameInGallary));

    protected override void OnEnable()
    {
        listeners.Attach();
        if (automSpoofing is not null)
        {
            automSpoofing.Spoofing_Completed += On_SpoofingCompleted;
        }
    }

    protected override void OnDisable()
    {
        listeners.Detach();
        if (automSpoofing is not null)
        {
            automSpoofing.Spoofing_Completed -= On_SpoofingCompleted;
        }
    }

    protected override void Start()
    {
        SpoofingImage?.GameObject.SetActive(false);
        var contents = ManagerGallaryData.GetActiveContents() ?? [];
        foreach (var value in contents.Values)
        {
            UtilityPrefab.InitPrefab(Constants.PREFAB_ITEM_GALLARY, RootListGallary, InitPrefab(value, value));
        }

        for (var i = contents.Count; i < ManagerGallaryData.GetPositionsCount(); i++)
        {
            UtilityPrefab.InitPrefab(Constants.PREFAB_ITEM_GALLARY, RootListGallary, InitPrefab(null, null));
        }
    }

    /// <summary>The export question waits for the end of the frame in which the export was asked for.</summary>
    protected override void LateUpdate()
    {
        if (!flgSaveScreenShot)
        {
            return;
        }

        flgSaveScreenShot = false;
        if (MessageBox.Show() is not { } box)
        {
            StartCoroutine(BackSpoofing());
            return;
        }

        box.Text = LocalizationManager.Language == enmLanguage.Ru ? TEXT_DOWNLOAD_RU : TEXT_DOWNLOAD_EN;
        box.onNo = () => StartCoroutine(BackSpoofing());
        box.onYes = () =>
        {
            StartCoroutine(SaveScreenShotAndroidIos());
            StartCoroutine(BackSpoofing());
        };
    }

    public static Dictionary<string, string> InitPrefab(string? content, string? key) => new()
    {
        ["SpriteFaceUp"] = Converters.FileToResourceConverter(content),
        ["Key"] = key!,
    };

    public void SetActiveSpoofingControls(bool active) => SetActive(SpoofingControls, active);

    /// <summary>Shows or hides every control over an enlarged picture; the load screen shares this.</summary>
    internal static void SetActive(List<GameObject> controls, bool active)
    {
        foreach (var control in controls)
        {
            if (IsAlive(control))
            {
                control.SetActive(active);
            }
        }
    }

    public void On_UserSelectedKeyFrameInGallary(string key, RectTransform rect)
    {
        if (automSpoofing is null || automSpoofing.IsBusy || SpoofingImage is null)
        {
            return;
        }

        // The gallery may have been cleared while the screen stayed open: nothing to enlarge then.
        if (ManagerGallaryData.GetActiveContents() is not { } contents || !contents.TryGetValue(key, out var value))
        {
            Log.Info("Изображение " + key + " больше не открыто в галерее");
            return;
        }

        selectedItem = rect;
        SetActiveSpoofingControls(false);
        SpoofingImage.Sprite = Resources.Load<Sprite>(Converters.FileToResourceConverter(value));
        automSpoofing.Spoofing = SpoofingImage.Transform;
        automSpoofing.Target = BackgroundImage;
        automSpoofing.Source = selectedItem;
        automSpoofing.ForwardSpoofing();
    }

    public void On_SpoofingCompleted(object? sender, EventArgs e)
    {
        if (e is AutomationEventArgs { forward_back: true })
        {
            SetActiveSpoofingControls(true);
        }
        else
        {
            SpoofingImage?.GameObject.SetActive(false);
        }
    }

    public void btnExit_Click() => Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_GALLARY, MessengerMode.DONT_REQUIRE_LISTENER);

    public void btnExitSpoofing_Click()
    {
        SetActiveSpoofingControls(false);
        automSpoofing?.BackSpoofing();
    }

    /// <summary>Escape shrinks an enlarged picture back first, as its own close button does, and only then closes the screen.</summary>
    public void AnswerKeys(DesktopKeys keys)
    {
        if (!keys.Escape)
        {
            return;
        }

        if (SpoofingImage is { } enlarged && enlarged.GameObject.ActiveSelf)
        {
            // A picture still growing or shrinking finishes first.
            if (automSpoofing is not { IsBusy: true })
            {
                btnExitSpoofing_Click();
            }

            return;
        }

        btnExit_Click();
    }

    public void btnSaveSpoofing_Click()
    {
        SetActiveSpoofingControls(false);
        flgSaveScreenShot = true;
    }

    /// <summary>A tap on the enlarged picture hides the controls, the next one shows them again.</summary>
    public void Scene_OnClick()
    {
        flgEven = !flgEven;
        SetActiveSpoofingControls(flgEven);
    }

    public void ClearGallary() => ManagerGallaryData.ClearActiveContents();

    private IEnumerator BackSpoofing()
    {
        yield return new WaitForSeconds(SECONDS_BEFORE_EXPORT);
        automSpoofing?.BackSpoofing();
    }

    /// <summary>
    /// Ends in the same frame as <see cref="BackSpoofing"/> starts the shrink; the picture moves only
    /// at the next frame's update, so this capture shows it enlarged, with no controls and no question.
    /// </summary>
    private IEnumerator SaveScreenShotAndroidIos()
    {
        yield return new WaitForSeconds(SECONDS_BEFORE_EXPORT);
        yield return new WaitForEndOfFrame();
        if (OpaqueScreenCapture.CaptureWholeScreen() is { } picture)
        {
            GallaryExport.SaveImageToGallery(picture, ALBUM_NAME, FILE_NAME_PATTERN);
            if (GallaryExport.LastWritten is { } written)
            {
                ScreenNote.Show(TEXT_EXPORTED_RU + written, TEXT_EXPORTED_EN + written);
            }
        }
    }
}
