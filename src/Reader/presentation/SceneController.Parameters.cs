using ModelBook;
using Reader.Engine.Logging;
using Reader.Model;

namespace Reader.Presentation;

public partial class SceneController
{
    /// <summary>
    /// The frame's own parameters as its page receives them; a new map on every call. A name the
    /// frame repeats keeps its first value and an empty entry is left out, so one authoring slip
    /// does not cost the whole page.
    /// </summary>
    public static PageParameters GetParameters(Frame frame)
    {
        var parameters = new PageParameters();
        foreach (var parameter in FrameLists.Parameters(frame))
        {
            var name = parameter.Name ?? string.Empty;
            if (!parameters.TryAdd(name, ValueOf(parameter)))
            {
                Log.Warning("Параметр " + name + " кадра " + frame.Name + " повторяется; оставлено первое значение");
            }
        }

        return parameters;
    }

    private static string ValueOf(PrefabParameter parameter) => parameter.TypeProperty switch
    {
        // Pictures and clips are stored as authoring-time file paths.
        enmTypeProperty.Sprite or enmTypeProperty.Gif or enmTypeProperty.Movie => Converters.FileToResourceConverter(parameter.Value),
        _ => parameter.Value ?? string.Empty,
    };
}
