using Reader.Engine;
using Reader.Engine.Text;
using Reader.Engine.UI;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>What the page shows of its subtitle now: whether it is still typing and how long the shown page is.</summary>
public static class SubtitleOnScreen
{
    public static TeletypeInput? Typewriter => EngineObject.FindObjectOfType<TeletypeInput>();

    public static SwitchPages? Pages => EngineObject.FindObjectOfType<SwitchPages>();

    public static bool IsTyping => Typewriter is { IsTyping: true };

    /// <summary>Characters of the text page in view; zero when the page has no subtitle.</summary>
    public static int ShownLength()
    {
        var text = Typewriter?.GetComponent<RichText>() ?? Pages?.GetComponent<RichText>();
        if (text is null || !text.GameObject.ActiveInHierarchy)
        {
            return 0;
        }

        var info = text.TextInfo;
        if (text.OverflowMode != TextOverflowMode.Page || info.PageCount == 0)
        {
            return info.CharacterCount;
        }

        var page = info.Pages[Math.Clamp(text.PageToDisplay, 1, info.PageCount) - 1];
        return Math.Max(0, page.LastCharacterIndex - page.FirstCharacterIndex + 1);
    }
}
