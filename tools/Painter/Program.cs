/*
 * Runs the painter from the command line: it either writes the icon set or walks the catalogue,
 * painting each chosen picture on a fresh surface and saving it. The catalogue pairs a path and
 * size with a painter delegate, so a new picture needs only an entry there. The font folder is a
 * shared setting and is assigned before painting starts. Without a folder argument, the content
 * root is found by searching upwards for the solution file.
 */
using Painter.Backgrounds;
using Painter.Core;
using Painter.Heroes;
using Painter.Icons;
using Painter.Ui;
using SkiaSharp;

namespace Painter;

public static class Program
{
    public static int Main(string[] args)
    {
        // The exact word "icons" as first argument is taken as a command, never as a content
        // folder.
        if (args is ["icons", ..])
        {
            // The installers' icons live beside the packaging files, not in content/.
            Fonts.Folder = Path.Combine(FindContentRoot(), "System", "Fonts");
            // Naming an output folder does not remove the need to run inside the repository,
            // because the fonts above are still found by searching.
            IconSet.Write(args.Length > 1 ? args[1] : Path.Combine(FindContentRoot(), "..", "packaging", "icons"));
            return 0;
        }

        var root = args.Length > 0 ? args[0] : FindContentRoot();
        // The filter is the second argument, so the content folder has to be given before it.
        var only = args.Length > 1 ? args[1] : null;
        Fonts.Folder = Path.Combine(root, "System", "Fonts");
        var files = new ImageFile(root);
        foreach (var (path, width, height, transparent, paint) in Catalogue.Pictures)
        {
            // Matches any part of the path and ignores case: "mark_" selects that hero's four
            // busts and four avatars.
            if (only is not null && !path.Contains(only, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            using var surface = ImageFile.Surface(width, height, transparent);
            paint(surface.Canvas);
            surface.Canvas.Flush();
            // The format follows the path, not the transparent flag. JPEG has no alpha channel, so
            // a picture that needs one must stay out of Backgrounds/.
            if (path.StartsWith("Backgrounds/", StringComparison.Ordinal))
            {
                files.Jpeg(surface, path);
            }
            else
            {
                files.Png(surface, path);
            }
        }
        return 0;
    }

    /// <summary>The repository's content/ folder, found by walking up from where the tool runs.</summary>
    private static string FindContentRoot()
    {
        // Starts at the current directory, not at the program's own. From repo/tools/Painter it
        // tries that folder, then tools, then repo. Parent is null at the top of the drive, which
        // ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Reader.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        throw new InvalidOperationException("Run the painter inside the repository, or pass the content folder as the first argument.");
    }
}

/// <summary>Every picture the story uses: resource path, size, whether it keeps an alpha channel, and its painter.</summary>
public static class Catalogue
{
    /// <summary>
    /// Paths carry no extension. The array is built once, when the class is first used, and that
    /// also runs Heroes(); the painters themselves run only when Main invokes them.
    /// </summary>
    public static readonly (string Path, int Width, int Height, bool Transparent, Action<SKCanvas> Paint)[] Pictures =
    [
        ("Backgrounds/Harbour_Night", 1920, 1080, false, Harbour.Night),
        ("Backgrounds/Harbour_Dawn", 1920, 1080, false, Harbour.Dawn),
        ("Backgrounds/Tavern_Interior", 1920, 1080, false, Tavern.Paint),
        ("Backgrounds/Keepers_House", 1920, 1080, false, KeepersHouse.Paint),
        ("Backgrounds/Old_Library", 1920, 1080, false, Library.Paint),
        ("Backgrounds/Lamp_Room", 1920, 1080, false, LampRoom.Paint),
        ("Backgrounds/Lighthouse_Exterior", 1920, 1080, false, LighthouseExterior.Paint),
        ("Backgrounds/Town_Street_Evening", 1920, 1080, false, TownStreet.Paint),
        ("Backgrounds/Ferry_Deck_Dusk", 1920, 1080, false, FerryDeck.Paint),
        ("Backgrounds/Cliff_Path_Storm", 1920, 1080, false, CliffStorm.Paint),
        .. Heroes(),
        ("UI/GalleryCardBack", 480, 270, true, Cards.GalleryCardBack),
        ("UI/NewSave", 480, 270, true, Cards.NewSave),
        ("UI/NewSave_en", 480, 270, true, Cards.NewSaveEnglish),
        ("UI/Logo", 1024, 1024, true, Marks.Logo),
        ("UI/Title", 1600, 500, true, Marks.Title),
        ("UI/AppIcon", 256, 256, true, Marks.AppIcon),
        ("UI/SubtitlePanel", 1760, 300, true, Panels.SubtitlePanel),
        ("UI/DialogPanel", 1040, 440, true, Panels.DialogPanel),
        ("UI/NamePlate", 420, 72, true, Panels.NamePlate),
        ("UI/AvatarRing", 320, 320, true, Panels.AvatarRing),
        ("UI/ButtonNormal", 560, 96, true, Panels.ButtonNormal),
        ("UI/ButtonHover", 560, 96, true, Panels.ButtonHover),
        ("UI/ButtonPressed", 560, 96, true, Panels.ButtonPressed),
        ("UI/Vignette", 480, 270, true, Overlays.Vignette),
        ("UI/Grain", 512, 512, true, Overlays.Grain),
        ("UI/CreditsShade", 900, 400, true, Overlays.CreditsShade),
    ];

    /// <summary>
    /// Yields 27 entries: three heroes in four moods plus the Keeper make 13 busts, and the avatars
    /// repeat those 13 and add the narrator.
    /// </summary>
    private static IEnumerable<(string, int, int, bool, Action<SKCanvas>)> Heroes()
    {
        foreach (var look in new[] { HeroLook.Mark, HeroLook.Lina, HeroLook.Vera })
        {
            // Going through the enum means that a new mood gives these three heroes a new bust,
            // and the loop below a new avatar, without a change here.
            foreach (var mood in Enum.GetValues<Mood>())
            {
                yield return ($"Heroes/{look.Name}_{mood}", 800, 1000, true, Bust.Of(look, mood));
            }
        }
        // The Keeper is listed by hand with one mood, so new moods do not reach him.
        yield return ("Heroes/Keeper_Calm", 800, 1000, true, Bust.Of(HeroLook.Keeper, Mood.Calm));
        // The speaker's portrait shows the same mood as the hero on the page.
        foreach (var look in new[] { HeroLook.Mark, HeroLook.Lina, HeroLook.Vera })
        {
            foreach (var mood in Enum.GetValues<Mood>())
            {
                yield return ($"Avatars/{look.Name}_{mood}", 320, 320, true, Avatar.Of(look, mood));
            }
        }
        yield return ("Avatars/Keeper_Calm", 320, 320, true, Avatar.Of(HeroLook.Keeper, Mood.Calm));
        yield return ("Avatars/Narrator", 320, 320, true, NarratorEmblem.Paint);
    }
}
