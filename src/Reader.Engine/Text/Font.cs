namespace Reader.Engine.Text;

/// <summary>
/// A font asset: a family of up to four faces (regular, bold, italic, bold italic). Styles the
/// family lacks are drawn from the regular face, emboldened or slanted.
/// </summary>
public sealed class Font : IAsset
{
    /// <summary>Name of the placeholder font the templates are made with.</summary>
    public const string PlaceholderName = "Arial(default)";

    private static readonly string[] StyleSuffixes = ["Bold", "Italic", "BoldItalic"];

    private readonly FontFace?[] faces;

    private Font(string name, FontFace?[] faces)
    {
        Name = name;
        this.faces = faces;
    }

    public string Name { get; }

    public FontFace Regular => faces[0]!;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Loads a font file. A file named like "Family-Regular.ttf" brings the family's other
    /// faces from the same folder ("Family-Bold", "Family-Italic", "Family-BoldItalic") when
    /// they exist. Null when the file is missing or not a font.
    /// </summary>
    public static Font? Load(string fullPath, string? name = null)
    {
        var regular = ReadFace(fullPath);
        if (regular is null)
        {
            return null;
        }

        var fileName = Path.GetFileNameWithoutExtension(fullPath);
        var family = new FontFace?[4];
        family[0] = regular;
        var dash = fileName.LastIndexOf('-');
        if (dash > 0 && fileName[(dash + 1)..] == "Regular")
        {
            var folder = Path.GetDirectoryName(fullPath) ?? ".";
            var extension = Path.GetExtension(fullPath);
            for (var i = 0; i < StyleSuffixes.Length; i++)
            {
                var sibling = Path.Combine(folder, fileName[..(dash + 1)] + StyleSuffixes[i] + extension);
                family[i + 1] = File.Exists(sibling) ? ReadFace(sibling) : null;
            }
        }

        return new Font(name ?? fileName, family);
    }

    /// <summary>A font of a single face, from bytes (tests, embedded fonts).</summary>
    public static Font? FromBytes(string name, byte[] data)
    {
        var face = FontFace.FromBytes(data, name);
        return face is null ? null : new Font(name, [face, null, null, null]);
    }

    /// <summary>The face that draws a style, and what must be synthesised because the family lacks it.</summary>
    public (FontFace Face, bool SynthesiseBold, bool SynthesiseItalic) FaceFor(FontStyles style)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var bold = style.HasFlag(FontStyles.Bold);
        var italic = style.HasFlag(FontStyles.Italic);
        var exact = faces[(bold ? 1 : 0) + (italic ? 2 : 0)];
        if (exact is not null)
        {
            return (exact, false, false);
        }

        if (bold && italic)
        {
            if (faces[1] is { } boldFace)
            {
                return (boldFace, false, true);
            }

            if (faces[2] is { } italicFace)
            {
                return (italicFace, true, false);
            }
        }

        return (Regular, bold, italic);
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        UiLookVersion.Changed();
        foreach (var face in faces)
        {
            face?.Dispose();
        }
    }

    public override string ToString() => Name;

    private static FontFace? ReadFace(string path)
    {
        try
        {
            return FontFace.FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
