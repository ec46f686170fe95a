using ModelBook;
using Reader.Model;
using Reader.StoryTool.Source;

namespace Reader.StoryTool.Build;

/// <summary>
/// Turns a frame's shorthand keys into the page parameters its template receives. Every
/// frame says what it shows: an unnamed speaker or a missing text is written as an empty
/// value, which removes that element from the page instead of leaving the template's own.
/// </summary>
public static class FrameParameters
{
    public const string Background = "BackgroundImage";
    public const string Subtitle = "SubtitleText";
    public const string AvatarText = "AvatarText";
    public const string AvatarImage = "AvatarImage";

    private static readonly string[] TwoHeroSlots = ["Hero_Left_Image", "Hero_Right_Image"];
    private static readonly string[] ThreeHeroSlots = ["Hero_Left_Image", "Hero_Center_Image", "Hero_Right_Image"];

    public static List<PageParameter> For(StoryFrame frame, StoryLanguage language, IReadOnlyDictionary<string, StoryCharacter> characters)
    {
        var result = new List<PageParameter>();
        if (frame.Background != null)
        {
            result.Add(new(Background, enmTypeProperty.Sprite, BackgroundPath(frame.Background, frame.Blur), frame.SpotOf("background")));
        }
        if (frame.Heroes != null)
        {
            var slots = frame.Heroes.Count == 3 ? ThreeHeroSlots : TwoHeroSlots;
            for (var i = 0; i < frame.Heroes.Count; i++)
            {
                // A fourth hero or a single one still becomes a parameter, so the validator can name it.
                var slot = i < slots.Length && frame.Heroes.Count <= 3 ? slots[i] : $"Hero_{i + 1}_Image";
                result.Add(new(slot, enmTypeProperty.Sprite, HeroPath(frame.Heroes[i]), frame.SpotOf("heroes")));
            }
        }
        var speaker = frame.Speaker != null ? characters.GetValueOrDefault(frame.Speaker.Id) : null;
        var speakerSpot = frame.SpotOf("speaker");
        result.Add(new(AvatarText, enmTypeProperty.SimpleText, speaker?.Name.In(language) ?? "", speakerSpot));
        result.Add(new(AvatarImage, enmTypeProperty.Sprite, SpeakerPortrait(frame.Heroes, speaker), speakerSpot));
        result.Add(new(Subtitle, enmTypeProperty.RichText, frame.Text?.In(language) ?? "", frame.SpotOf("text")));
        foreach (var p in frame.Parameters)
        {
            var type = Enum.TryParse<enmTypeProperty>(p.Type, ignoreCase: true, out var t) ? t : enmTypeProperty.SimpleText;
            result.Add(new(p.Name, type, p.Value.In(language), p.Spot));
        }
        return result;
    }

    /// <summary>
    /// The speaker's round portrait: when the page shows the speaker's hero, the portrait in the
    /// same mood, found beside the character's avatar (Mark_Worried on the page and the avatar
    /// Avatars/Mark_Calm.png give Avatars/Mark_Worried.png), so the face by the subtitle never
    /// smiles beside a worried one; otherwise the character's own avatar.
    /// </summary>
    public static string SpeakerPortrait(IReadOnlyList<string>? heroes, StoryCharacter? speaker)
    {
        var avatar = speaker?.Avatar ?? "";
        if (speaker?.Hero is not { Length: > 0 } hero || avatar.Length == 0)
        {
            return avatar;
        }
        foreach (var shown in heroes ?? [])
        {
            var name = Path.GetFileNameWithoutExtension(shown.Replace('\\', '/'));
            if (name.StartsWith(hero + "_", StringComparison.Ordinal))
            {
                var slash = avatar.LastIndexOf('/');
                return avatar[..(slash + 1)] + name + Path.GetExtension(avatar);
            }
        }
        return avatar;
    }

    /// <summary>"Harbour_Night" names a picture under Backgrounds/; a value with a '/' is a path as it stands.</summary>
    public static string BackgroundPath(string background, bool blur)
    {
        var path = background.Contains('/') ? background : $"Backgrounds/{background}.jpg";
        if (!blur)
        {
            return path;
        }
        var dot = path.LastIndexOf('.');
        return dot > path.LastIndexOf('/') ? path[..dot] + Constants.BLUR_MARKER + path[dot..] : path + Constants.BLUR_MARKER;
    }

    public static string HeroPath(string hero) =>
        hero.Length == 0 || hero.Contains('/') ? hero : $"Heroes/{hero}.png";

    public static string VoicePath(StoryLanguage language, string frameId) =>
        $"Voices/{(language == StoryLanguage.Ru ? "ru" : "en")}/{frameId}.ogg";
}
