using Reader.Engine;
using Reader.Model;
using Reader.Platform;

namespace Reader.Persistence;

/// <summary>A message to the reader in the confirmation box, in the reader's language, with one button that closes it.</summary>
internal static class ReaderNotice
{
    public static void Show(string textRu, string textEn)
    {
        // The stores also run without an engine (tools, unit tests); then the log alone tells.
        if (EngineCore.Current is not null)
        {
            QuestionBox.Show()?.Tell(LocalizationManager.Language == enmLanguage.Ru ? textRu : textEn);
        }
    }
}
