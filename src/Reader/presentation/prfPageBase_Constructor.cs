using Reader.Engine.Imaging;
using Reader.Engine.UI;

namespace Reader.Presentation;

/// <summary>
/// A plain page: background, the speaker's portrait and name, and a subtitle. Its background
/// value is the picture's path as it stands, and its portrait keeps the template's size. The
/// reader's typewriter setting reaches its subtitle as it reaches every other page's.
/// </summary>
public class prfPageBase_Constructor : Constructor<PageParameters>
{
    public Sprite? sprNoContent;
    public Image? imgBackground;
    public Image? imgAvatar;
    public RichText? txtSubtitle;
    public RichText? txtAvatar;
    private string? _BackgroundImage;
    private string? _SubtitleText;
    private string? _AvatarText;
    private string? _AvatarImage;
    private bool _TeletypeInput_Enabled = true;

    public string? BackgroundImage
    {
        get => _BackgroundImage;
        set
        {
            _BackgroundImage = value;
            PageElements.ShowBackground(imgBackground, sprNoContent, value, ReadsBlurMarker);
        }
    }

    public string? SubtitleText
    {
        get => _SubtitleText;
        set
        {
            _SubtitleText = value;
            PageElements.ShowSubtitle(txtSubtitle, SubtitleBackdrop, value);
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
            PageElements.ShowPortrait(imgAvatar, value, AvatarAtNativeSize);
        }
    }

    public string TeletypeInput_Enabled
    {
        get => _TeletypeInput_Enabled ? "True" : "False";
        set => _TeletypeInput_Enabled = PageElements.SwitchTeletype(txtSubtitle, value, _TeletypeInput_Enabled);
    }

    /// <summary>Whether "_blur" in the background value is a marker rather than part of the path.</summary>
    protected virtual bool ReadsBlurMarker => false;

    /// <summary>The backdrop that goes with an empty subtitle; a plain page has none.</summary>
    protected virtual Image? SubtitleBackdrop => null;

    protected virtual bool AvatarAtNativeSize => false;

    public void SetFontSize(RichText text) => PageElements.SetFontSize(text);
}
