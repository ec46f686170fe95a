using Reader.Engine.UI;

namespace Reader.Presentation;

/// <summary>
/// The plain page with a hero on each side, a backdrop behind the subtitle that goes with an empty
/// one, the blur marker on the background and portraits at their own size.
/// </summary>
public class prfTwoHero_Constructor : prfPageBase_Constructor
{
    public Image? imgBackgroundSubtitle;
    public Image? imgHeroLeft;
    public Image? imgHeroRight;
    private string? _Hero_Left_Image;
    private string? _Hero_Right_Image;

    public string? Hero_Left_Image
    {
        get => _Hero_Left_Image;
        set
        {
            _Hero_Left_Image = value;
            PageElements.ShowPortrait(imgHeroLeft, value, nativeSize: true);
        }
    }

    public string? Hero_Right_Image
    {
        get => _Hero_Right_Image;
        set
        {
            _Hero_Right_Image = value;
            PageElements.ShowPortrait(imgHeroRight, value, nativeSize: true);
        }
    }

    protected override bool ReadsBlurMarker => true;

    protected override Image? SubtitleBackdrop => imgBackgroundSubtitle;

    protected override bool AvatarAtNativeSize => true;
}
