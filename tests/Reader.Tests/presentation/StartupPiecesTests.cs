/*
 * Steps two startup components alone on a headless host, with no scene or template: the clip that
 * asks for the main menu through the messenger, and the logo that raises its own event. Each test
 * first checks that nothing is sent while the completion flag is down, then raises the flag and
 * counts what three more frames bring.
 */
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Platform;
using Reader.Presentation;

namespace Reader.Tests.Presentation;

public sealed class StartupPiecesTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { PlaceholderFont = ReaderInfo.PlaceholderFont });

    public StartupPiecesTests() => MessengerInternal.Reset();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_closing_clip_opens_the_main_menu_once_and_goes()
    {
        var opened = 0;
        Messenger.AddListener(Game_Events.USER_REQUEST_OPEN_MAINMENU, () => { opened++; });
        var holder = new GameObject("prfDemoRollic");
        var clip = holder.AddComponent<DemoRollicCompleted>();
        host.Step(3);
        Assert.Equal(0, opened);

        clip.AnimationCompleted = true;
        host.Step(3);

        Assert.Equal(1, opened);
        Assert.True(holder.IsDestroyed);
    }

    [Fact]
    public void The_logo_repeats_its_notification_while_it_is_completed()
    {
        var logo = new GameObject("prfLogo").AddComponent<Logo_Completed>();
        var told = 0;
        logo.onLogoCompleted += () => told++;
        host.Step(2);
        Assert.Equal(0, told);

        logo.Completed = true;
        host.Step(3);

        // One call per frame with the flag up, so a subscriber has to tolerate repeats.
        Assert.Equal(3, told);
    }
}
