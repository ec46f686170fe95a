using ModelBook;

namespace Reader.Model;

/// <summary>Turns names and paths stored in the story into what the engine loads.</summary>
public static class Converters
{
    /// <summary>The resource path of a frame's page template.</summary>
    public static string ModelBookPrefabToResource(string modelBookPrefab) => Constants.PATH_PREFABS + modelBookPrefab;

    /// <summary>
    /// The resource path of a stored file path: the story keeps authoring-time paths with
    /// backslashes and extensions, resources are '/'-separated and found without an extension.
    /// </summary>
    public static string FileToResourceConverter(string? file)
    {
        if (string.IsNullOrEmpty(file))
        {
            return string.Empty;
        }

        // Only a dot in the file name starts an extension; one in a folder name is part of the path.
        var lastSeparator = file.LastIndexOfAny(['\\', '/']);
        var extension = file.LastIndexOf('.');
        var withoutExtension = extension > lastSeparator ? file[..extension] : file;
        return withoutExtension.Replace('\\', '/');
    }

    /// <summary>The mixer route of a story sound cue; an unknown kind plays as music.</summary>
    public static enmModeAudioPlay EnumTypeToMode(enmTypeSoundTrack type) => type switch
    {
        enmTypeSoundTrack.SoundEffects => enmModeAudioPlay.SoundEffects,
        enmTypeSoundTrack.Speech => enmModeAudioPlay.Speaker,
        _ => enmModeAudioPlay.MusicBackground,
    };
}
