/*
 * Drives AlreadyOpenScreen on the headless stage: the notice must carry both texts without a
 * warning, quit on Enter and put nothing into the data folder.
 */
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Platform;
using Reader.TestSupport;

namespace Reader.Tests.platform;

public sealed class AlreadyOpenScreenTests
{
    [Fact]
    public void A_second_start_says_the_story_is_open_elsewhere_in_both_languages_and_leaves_the_folder_alone()
    {
        using var stage = ReaderStage.Shipped();
        var host = stage.Host;
        // Created up front because listing a missing directory would throw at the end instead of
        // proving it empty.
        Directory.CreateDirectory(stage.DataPath);

        Assert.True(AlreadyOpenScreen.Show());
        host.Step(10);

        var shown = string.Join("\n", host.TextsOnScreen().Select(HeadlessUi.PlainText));
        Assert.Contains(AlreadyOpenScreen.TEXT_RU, shown, StringComparison.Ordinal);
        Assert.Contains(AlreadyOpenScreen.TEXT_EN, shown, StringComparison.Ordinal);
        Assert.Empty(host.Warnings);

        host.PressKey(Key.Enter);
        host.Step();
        Assert.True(host.Core.QuitRequested);
        Assert.Empty(Directory.GetFileSystemEntries(stage.DataPath));
    }
}
