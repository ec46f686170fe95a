using Reader.Engine.Text;

namespace Reader.Engine.Tests.Text;

/// <summary>The interface font from the content folder copied beside the tests.</summary>
internal static class TestFonts
{
    private static readonly Lazy<Font> SansFont = new(() => Font.Load(PathOf("PTSans-Regular"))
        ?? throw new InvalidOperationException("The test font is missing from content/System/Fonts."));

    /// <summary>What the program hands the engine as its placeholder font.</summary>
    public const string PlaceholderFile = "System/Fonts/PTSans-Regular.ttf";

    public static Font Sans => SansFont.Value;

    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "content", "System", "Fonts", name + ".ttf");
}
