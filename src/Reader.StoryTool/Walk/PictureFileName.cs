namespace Reader.StoryTool.Walk;

/// <summary>
/// Names of the pictures a walk saves. Frame names come from the compiled story, which is
/// read as it is found, so a name can only ever add to a file name, never lead into another folder.
/// </summary>
public static class PictureFileName
{
    public static string Of(string prefix, int number, string? name) =>
        $"{prefix}_{number:00}_{Plain(name ?? string.Empty)}.jpg";

    private static string Plain(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (chars[i] == '\\' || char.IsControl(chars[i]) || Array.IndexOf(invalid, chars[i]) >= 0)
            {
                chars[i] = '_';
            }
        }

        var plain = new string(chars);
        return plain is "" or "." or ".." ? "_" : plain;
    }
}
