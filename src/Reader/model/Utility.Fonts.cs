using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Engine.Text;
using Reader.Engine.UI;

namespace Reader.Model;

public static partial class Utility
{
    /// <summary>The templates' placeholder font; texts that use it take the book's font.</summary>
    public const string PLACEHOLDER_FONT_NAME = "Arial(default)";

    /// <summary>Gives the book's font to a text that still has the placeholder; a designed font stays.</summary>
    public static void SetFont(RichText text)
    {
        if (text.Font?.Name != PLACEHOLDER_FONT_NAME)
        {
            return;
        }

        var fontName = BookManager.GetBook()?.DefaultFontName;
        if (string.IsNullOrEmpty(fontName))
        {
            return;
        }

        // Without the book's font the placeholder still draws Cyrillic, so the text stays readable.
        if (Resources.Load<Font>(Constants.PATH_FONTS + fontName) is { } font)
        {
            text.Font = font;
        }
        else
        {
            Log.Warning("Не найден шрифт книги " + Constants.PATH_FONTS + fontName);
        }
    }
}
