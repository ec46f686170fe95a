using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Screens;

namespace Reader.Persistence;

/// <summary>
/// A message to the reader in the confirmation box, turned into a notice: the question's text in
/// the reader's language and one button that closes it.
/// </summary>
internal static class ReaderNotice
{
    public static void Show(string textRu, string textEn)
    {
        if (EngineCore.Current is null || MessageBox.Show() is not { } box)
        {
            return;
        }

        var russian = LocalizationManager.Language == enmLanguage.Ru;
        box.Text = russian ? textRu : textEn;
        box.Transform.Find("Dialog/No")?.GameObject.SetActive(false);
        if (box.Transform.Find("Dialog/Yes") is { } yes)
        {
            // The one button left stands in the middle, where a lone answer belongs.
            yes.AnchoredPosition = yes.AnchoredPosition with { X = 0f };
            if (yes.Find("Label")?.GetComponent<RichText>() is { } label)
            {
                label.Text = russian ? "Понятно" : "OK";
            }
        }
    }
}
