namespace Reader.StoryTool.Tests.Layouts;

// Stand-ins for the reader's page layouts: the validator reads only their names and their
// public string properties, so these carry the same parameter names.
#pragma warning disable CA1812

internal class prfPageBase_Constructor
{
    public string BackgroundImage { get; set; } = "";
    public string SubtitleText { get; set; } = "";
    public string AvatarText { get; set; } = "";
    public string AvatarImage { get; set; } = "";
}

internal sealed class prfTwoHero_Constructor : prfPageBase_Constructor
{
    public string Hero_Left_Image { get; set; } = "";
    public string Hero_Right_Image { get; set; } = "";
    public string TeletypeInput_Enabled { get; set; } = "True";
}
