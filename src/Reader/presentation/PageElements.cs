using Reader.Engine;
using Reader.Engine.Hosting;
using Reader.Engine.Imaging;
using Reader.Engine.Logging;
using Reader.Engine.UI;
using Reader.Model;

namespace Reader.Presentation;

/// <summary>
/// The rules the page layouts share for filling their elements. An element given an empty value
/// is removed; it goes at the end of the frame, so what the rule still does to it is never seen.
/// </summary>
internal static class PageElements
{
    public static void Remove(Component? element)
    {
        if (EngineObject.IsAlive(element))
        {
            EngineObject.Destroy(element!.GameObject);
        }
    }

    /// <summary>
    /// Shows the page's background. With <paramref name="blurMarker"/>, "_blur" in the value asks
    /// for the template's blurred drawing of the picture without the marker, and a value without it
    /// is drawn sharp; without it the value is the picture's path as it stands.
    /// </summary>
    public static void ShowBackground(Image? image, Sprite? noContent, string? value, bool blurMarker)
    {
        if (!EngineObject.IsAlive(image))
        {
            return;
        }

        if (string.IsNullOrEmpty(value))
        {
            image!.Sprite = noContent;
            return;
        }

        if (!blurMarker)
        {
            image!.Sprite = LoadSprite(value);
        }
        else if (value.Contains(Constants.BLUR_MARKER, StringComparison.Ordinal))
        {
            image!.Sprite = LoadSprite(value.Replace(Constants.BLUR_MARKER, string.Empty, StringComparison.Ordinal));
        }
        else
        {
            image!.Sprite = LoadSprite(value);
            image.Material = DrawMaterial.None;
        }
    }

    /// <summary>A portrait: removed for an empty value, else shown, at the picture's own size when asked.</summary>
    public static void ShowPortrait(Image? image, string? value, bool nativeSize)
    {
        if (string.IsNullOrEmpty(value))
        {
            Remove(image);
            return;
        }

        if (!EngineObject.IsAlive(image))
        {
            return;
        }

        image!.Sprite = LoadSprite(value);
        if (nativeSize)
        {
            image.SetNativeSize();
        }

        // Templates keep portrait slots hidden until a frame fills them.
        if (!image.GameObject.ActiveSelf)
        {
            image.GameObject.SetActive(true);
        }
    }

    /// <summary>The subtitle in the book's font at the reader's chosen size; its backdrop goes with an empty one.</summary>
    public static void ShowSubtitle(RichText? text, Image? backdrop, string? value)
    {
        var empty = string.IsNullOrEmpty(value);
        if (empty)
        {
            Remove(text);
        }

        if (EngineObject.IsAlive(text))
        {
            Utility.SetFont(text!);
            SetFontSize(text!);
            text!.Text = value ?? string.Empty;
        }

        if (empty)
        {
            Remove(backdrop);
        }
    }

    /// <summary>The speaker's name in the book's font; the template keeps its size.</summary>
    public static void ShowName(RichText? text, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            Remove(text);
        }

        if (EngineObject.IsAlive(text))
        {
            Utility.SetFont(text!);
            text!.Text = value ?? string.Empty;
        }
    }

    /// <summary>The subtitle size is read for every page, so a change in the settings shows on the next one.</summary>
    public static void SetFontSize(RichText text) =>
        text.FontSize = ReaderSettings.FontSizeSubtitleValue.Read();

    /// <summary>Switches the subtitle's typewriter; a value that is no boolean keeps the current state.</summary>
    public static bool SwitchTeletype(RichText? subtitle, string? value, bool current)
    {
        if (!bool.TryParse(value?.Trim(), out var enabled))
        {
            Log.Warning("TeletypeInput_Enabled: \"" + value + "\" не является логическим значением");
            enabled = current;
        }

        if (EngineObject.IsAlive(subtitle) && subtitle!.GetComponent<TeletypeInput>() is { } teletype)
        {
            teletype.Enabled = enabled;
        }

        return enabled;
    }

    private static Sprite? LoadSprite(string path) => Resources.Load<Sprite>(path);
}
