using System.Globalization;

namespace Reader.Screens;

/// <summary>Slot keys travel as decimal text; "-1" is the autosave or the new-save slot.</summary>
internal static class SlotKey
{
    public static int? Parse(string? key) =>
        int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;

    public static string Of(int index) => index.ToString(CultureInfo.InvariantCulture);
}
