using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Model;

namespace Reader.Platform;

/// <summary>Opens the confirmation box's template of the current language at the scene's root.</summary>
public static class QuestionBox
{
    public static string TemplatePath => LocalizationManager.Language == enmLanguage.Ru
        ? Constants.PREFAB_MESSAGE_BOX
        : Constants.PREFAB_MESSAGE_BOX + Constants.SUFFIX_EN;

    /// <summary>A new box; none, with a warning, when its template does not load.</summary>
    public static IQuestionBox? Show()
    {
        var path = TemplatePath;
        if (Resources.Load<Template>(path) is not { Prototype: not null } template)
        {
            Log.Warning(" Не смог создать Prefab :" + path);
            return null;
        }

        return EngineObject.Instantiate(template).GetComponent<IQuestionBox>();
    }
}
