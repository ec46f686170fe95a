using Reader.Engine.Imaging;
using Reader.Engine.UI;

/// <summary>A page with a background, a hero on each side, the speaker's portrait and name, and a subtitle.</summary>
public class prfTwoHero_Constructor : Constructor<PageParameters>
{
    public Sprite? sprNoContent;
    public Image? imgBackground;
    public Image? imgBackgroundSubtitle;
    public Image? imgAvatar;
    public RichText? txtSubtitle;
    public RichText? txtAvatar;
    public Image? imgHeroLeft;
    public Image? imgHeroRight;
    private string? _BackgroundImage;
    private string? _Hero_Left_Image;
    private string? _Hero_Right_Image;
    private bool _TeletypeInput_Enabled = true;
    private string? _SubtitleText;
    private string? _AvatarText;
    private string? _AvatarImage;

    public string? BackgroundImage
    {
        get => _BackgroundImage;
        set
        {
            _BackgroundImage = value;
            PageElements.ShowBackground(imgBackground, sprNoContent, value, blurMarker: true);
        }
    }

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

    public string TeletypeInput_Enabled
    {
        get => _TeletypeInput_Enabled ? "True" : "False";
        set => _TeletypeInput_Enabled = PageElements.SwitchTeletype(txtSubtitle, value, _TeletypeInput_Enabled);
    }

    public string? SubtitleText
    {
        get => _SubtitleText;
        set
        {
            _SubtitleText = value;
            PageElements.ShowSubtitle(txtSubtitle, imgBackgroundSubtitle, value);
        }
    }

    public string? AvatarText
    {
        get => _AvatarText;
        set
        {
            _AvatarText = value;
            PageElements.ShowName(txtAvatar, value);
        }
    }

    public string? AvatarImage
    {
        get => _AvatarImage;
        set
        {
            _AvatarImage = value;
            PageElements.ShowPortrait(imgAvatar, value, nativeSize: true);
        }
    }

    public override void SetParameters(PageParameters parameters) => base.SetParameters(parameters);

    public void SetFontSize(RichText text) => PageElements.SetFontSize(text);
}
