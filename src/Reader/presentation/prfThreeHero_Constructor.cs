using Reader.Engine.UI;

namespace Reader.Presentation;

/// <summary>The two-hero page with a third hero standing in the centre.</summary>
public class prfThreeHero_Constructor : prfTwoHero_Constructor
{
    public Image? imgHeroCenter;
    private string? _Hero_Center_Image;

    public string? Hero_Center_Image
    {
        get => _Hero_Center_Image;
        set
        {
            _Hero_Center_Image = value;
            PageElements.ShowPortrait(imgHeroCenter, value, nativeSize: true);
        }
    }
}
