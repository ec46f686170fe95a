/*
 * Walks two books in step and returns one line of text for each mismatch; an empty list means that
 * none was found. Differences goes down from scenarios and situations to scenes, and Frames
 * handles parameters and sounds. Lists pairs items by position and calls back for each pair, while
 * Compare adds a line when two values differ. All of them add to the same list, so a mismatch in
 * one place does not stop the checks elsewhere.
 */
using System.Globalization;
using ModelBook;

namespace Reader.StoryTool.Validation;

/// <summary>
/// Compares the Russian and the English book object by object. A saved position is a set of
/// indices, so the two must match in every list, flag, template, picture and sound; only the
/// texts may differ, and a text may not be empty in one language alone (an empty text
/// removes its element from the page).
/// </summary>
public static class BookShape
{
    public static List<string> Differences(Book ru, Book en)
    {
        var d = new List<string>();
        // The two books hold separate objects, so links are compared by their position in their
        // own book's list.
        Compare(d, "the start scenario", Index(ru.StackScenarios, ru.StartScenario), Index(en.StackScenarios, en.StartScenario));
        Compare(d, "the font", ru.DefaultFontName, en.DefaultFontName);
        Lists(d, "scenarios", ru.StackScenarios, en.StackScenarios, (where, a, b) =>
        {
            Lists(d, where + " situations", a.Situations, b.Situations, (w, x, y) =>
            {
                Compare(d, w + " flags", (x.AutoSelect, x.Visible_NoVisible, x.Enable_Disable), (y.AutoSelect, y.Visible_NoVisible, y.Enable_Disable));
                Compare(d, w + " next scenario", Index(ru.StackScenarios, x.NextScenario), Index(en.StackScenarios, y.NextScenario));
                // The links become text such as '0,2,3', so a change of order shows as well as a
                // change of count. A null list counts as an empty one here.
                Compare(d, w + " scenes", string.Join(",", (x.Scenes ?? []).Select(s => Index(ru.StackScenes, s))),
                    string.Join(",", (y.Scenes ?? []).Select(s => Index(en.StackScenes, s))));
            });
        });
        Lists(d, "scenes", ru.StackScenes, en.StackScenes, (where, a, b) =>
        {
            Compare(d, where + " name", a.Name, b.Name);
            Lists(d, where + " frames", a.Frames, b.Frames, (w, x, y) => Frames(d, w, x, y));
        });
        return d;
    }

    private static void Frames(List<string> d, string where, Frame? a, Frame? b)
    {
        if (a == null || b == null)
        {
            // Adds a line only when one frame is null and the other is not; two nulls match.
            Compare(d, where + " presence", a == null, b == null);
            return;
        }
        where = $"frame '{a.Name}'";
        Compare(d, where + " name", a.Name, b.Name);
        Compare(d, where + " template and flags", (a.Prefab, a.Separator, a.MarkForGallary), (b.Prefab, b.Separator, b.MarkForGallary));
        Lists(d, where + " parameters", a.PrefabParameters, b.PrefabParameters, (w, x, y) =>
        {
            Compare(d, w, (x.Name, x.TypeProperty), (y.Name, y.TypeProperty));
            var text = x.TypeProperty is enmTypeProperty.SimpleText or enmTypeProperty.RichText;
            if (text)
            {
                // Texts are expected to differ, so only emptiness is compared: two different
                // non-empty texts pass, while "" against 'Hello' gives 'True' against 'False'.
                Compare(d, $"{w} '{x.Name}' emptiness", string.IsNullOrEmpty(x.Value), string.IsNullOrEmpty(y.Value));
            }
            else
            {
                // Values of the other types must be equal character by character.
                Compare(d, $"{w} '{x.Name}'", x.Value, y.Value);
            }
        });
        Lists(d, where + " sounds", a.SoundTracks, b.SoundTracks, (w, x, y) =>
            Compare(d, w, (Neutral(x.Path), x.Type, x.IntervalPlaying, x.Loop), (Neutral(y.Path), y.Type, y.IntervalPlaying, y.Loop)));
    }

    /// <summary>A voice path without its language folder, which is the one part allowed to differ.</summary>
    private static string? Neutral(string? path) =>
        path != null && (path.StartsWith("Voices/ru/", StringComparison.Ordinal) || path.StartsWith("Voices/en/", StringComparison.Ordinal))
            ? "Voices/*/" + path[10..]
            : path;

    /// <summary>
    /// Gives -1 for a null item, a null list or an item that is not in the list.
    /// </summary>
    private static int Index<T>(List<T>? list, T? item) where T : class => item == null || list == null ? -1 : list.IndexOf(item);

    private static void Lists<T>(List<string> d, string where, List<T>? a, List<T>? b, Action<string, T, T> each)
    {
        // Unequal counts give one line and skip the pairs, since after an extra item each later
        // pair would be shifted. A null list is reported as 'none', even when both are null.
        if (a == null || b == null || a.Count != b.Count)
        {
            d.Add($"{where}: {a?.Count.ToString(CultureInfo.InvariantCulture) ?? "none"} against {b?.Count.ToString(CultureInfo.InvariantCulture) ?? "none"}");
            return;
        }
        for (var i = 0; i < a.Count; i++)
        {
            // Positions are shown from 1, so the item at index 0 is '#1'.
            each($"{where} #{i + 1}", a[i], b[i]);
        }
    }

    private static void Compare<T>(List<string> d, string what, T a, T b)
    {
        // Tuples are equal when all their members are, so a group of flags is checked at once and
        // gives a single line showing both groups.
        if (!EqualityComparer<T>.Default.Equals(a, b))
        {
            d.Add($"{what}: '{a}' against '{b}'");
        }
    }
}
