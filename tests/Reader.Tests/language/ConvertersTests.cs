namespace Reader.Tests.Language;

public sealed class ConvertersTests
{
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
}
