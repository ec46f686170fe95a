/*
 * Checks two conversions against tables of input and expected result: a file path to a resource
 * name, and a kind of sound cue to a playing mode.
 */
using ModelBook;
using Reader.Model;

namespace Reader.Tests.Language;

public sealed class ConvertersTests
{
    /// <summary>
    /// Only a dot in the last segment starts an extension, and only the last such dot:
    /// theme.final.ogg keeps theme.final, and the folder v1.2 stays whole. Null gives an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData(@"Pictures\Scene1\bg.png", "Pictures/Scene1/bg")]
    [InlineData(@"Sounds\theme.final.ogg", "Sounds/theme.final")]
    [InlineData("Sounds/already/forward.wav", "Sounds/already/forward")]
    [InlineData(@"Pictures\noextension", "Pictures/noextension")]
    [InlineData(@"Pictures\v1.2\bg", "Pictures/v1.2/bg")]
    public void FileToResourceConverter_drops_the_extension_and_turns_backslashes(string? file, string expected) =>
        Assert.Equal(expected, Converters.FileToResourceConverter(file));

    /// <summary>
    /// Numbers outside the enumeration, here 7 and -1, fall back to background music instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(enmTypeSoundTrack.MusicBackground, enmModeAudioPlay.MusicBackground)]
    [InlineData(enmTypeSoundTrack.SoundEffects, enmModeAudioPlay.SoundEffects)]
    [InlineData(enmTypeSoundTrack.Speech, enmModeAudioPlay.Speaker)]
    [InlineData((enmTypeSoundTrack)7, enmModeAudioPlay.MusicBackground)]
    [InlineData((enmTypeSoundTrack)(-1), enmModeAudioPlay.MusicBackground)]
    public void EnumTypeToMode_routes_each_kind_of_cue(enmTypeSoundTrack type, enmModeAudioPlay expected) =>
        Assert.Equal(expected, Converters.EnumTypeToMode(type));
}
