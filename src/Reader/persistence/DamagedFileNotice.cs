using System.Globalization;
using System.Text;
using Reader.Engine.Hosting;

namespace Reader.Persistence;
/// <summary>
/// Tells the reader, once a run for each file, that a save file is there but does not read, so a
/// continue that restores nothing or an empty list of saves does not look like a fault of the reader.
/// </summary>
public static class DamagedFileNotice
{
    public const string TEXT_RU = "Файл сохранения «{0}» повреждён и не читается. Чтение можно продолжить, но то, что в нём было, недоступно.";
    public const string TEXT_EN = "The save file “{0}” is damaged and cannot be read. You can go on reading, but what it held is not available.";

    private static readonly CompositeFormat FormatRu = CompositeFormat.Parse(TEXT_RU);
    private static readonly CompositeFormat FormatEn = CompositeFormat.Parse(TEXT_EN);
    private static readonly HashSet<string> Told = new(StringComparer.Ordinal);

    static DamagedFileNotice() => EngineStatics.ResetHooks.Add(Told.Clear);

    /// <summary>The file at <paramref name="path"/> exists but did not read as what it should hold.</summary>
    public static void Report(string path)
    {
        var name = Path.GetFileName(path);
        if (Told.Add(name))
        {
            ReaderNotice.Show(string.Format(CultureInfo.InvariantCulture, FormatRu, name), string.Format(CultureInfo.InvariantCulture, FormatEn, name));
        }
    }
}
