using Reader.Engine;
using Reader.Engine.Audio.Backends;
using Reader.Engine.Hosting.Headless;
using Reader.Platform;
using Reader.Player;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Support;

/// <summary>
/// The shipped reader in English, booted as the desktop boots it and read with the keyboard,
/// for the tests that follow one reader's way through the first chapter.
/// </summary>
internal sealed class ShippedReading : IDisposable
{
    public ShippedReading(ReaderStage? stage = null, Action? beforeBoot = null)
    {
        Stage = stage ?? ReaderStage.Shipped();
        beforeBoot?.Invoke();
        ReaderBoot.Start("en");
        Stage.StepUntil(() => Host.IsTextShown("New game") && EngineObject.FindObjectOfType<prfMainMenuUI_Controller>() is not null, "the main menu to show New game", 900);
        Host.StepSeconds(0.7);
    }

    public ReaderStage Stage { get; }

    public HeadlessHost Host => Stage.Host;

    public static PlayerController Player => EngineObject.FindObjectOfType<PlayerController>()!;

    /// <summary>The name of the frame being read; null before the first.</summary>
    public static string? FrameName => Player.GetActualFrame()?.Name;

    public IEnumerable<VirtualVoice> Playing => Host.Audio!.Playing;

    public void NewGame()
    {
        Tap("New game");
        Stage.StepUntil(() => FrameName is not null, "the first page", 120);
    }

    /// <summary>Taps the text of a button on screen and lets the frame run.</summary>
    public void Tap(string text)
    {
        Host.ClickText(text);
        Host.Step();
    }

    /// <summary>One press of a key, then the frames the reader takes to answer it.</summary>
    public void Press(Key key, int frames = 2)
    {
        Host.PressKey(key);
        Host.Step(frames);
    }

    /// <summary>Reads on with the forward key until the frame of that name shows.</summary>
    public void ReadTo(string frame, int maxPresses = 200)
    {
        for (var i = 0; i < maxPresses && FrameName != frame; i++)
        {
            Press(Key.Right);
        }

        Assert.Equal(frame, FrameName);
    }

    /// <summary>Opens a screen from the main menu after the menu has come in.</summary>
    public void FromMenu(string button)
    {
        Press(Key.Escape);
        Host.StepSeconds(0.7);
        Tap(button);
        Host.StepSeconds(0.7);
    }

    public void Dispose() => Stage.Dispose();
}
