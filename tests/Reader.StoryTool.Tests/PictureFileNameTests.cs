/*
 * Checks that PictureFileName.Of builds a plain file name from language, number and frame name:
 * separators and line breaks become underscores, and "..", like null, leaves just an underscore.
 */
using Reader.StoryTool.Walk;

namespace Reader.StoryTool.Tests;

public class PictureFileNameTests
{
    [Theory]
    [InlineData("harbour_02", "ru_03_harbour_02.jpg")]
    [InlineData("../../../home/reader/.profile", "ru_03_.._.._.._home_reader_.profile.jpg")]
    [InlineData(@"..\..\evil", "ru_03_.._.._evil.jpg")]
    [InlineData("..", "ru_03__.jpg")]
    [InlineData("a\nb", "ru_03_a_b.jpg")]
    [InlineData(null, "ru_03__.jpg")]
    public void AFrameNameStaysInsideThePictureFileName(string? frame, string expected)
    {
        var name = PictureFileName.Of("ru", 3, frame);

        Assert.Equal(expected, name);
        // GetFileName returns the name unchanged only if it holds no directory part.
        Assert.Equal(name, Path.GetFileName(Path.Combine("/pictures", name)));
    }
}
