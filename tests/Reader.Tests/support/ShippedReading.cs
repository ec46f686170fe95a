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

    /// <summary>Opens the main menu from the page and taps one of its buttons.</summary>
    public void FromMenu(string button)
    {
        Tap("Menu");
        Host.StepSeconds(0.7);
        Tap(button);
        Host.StepSeconds(0.7);
    }

    /// <summary>Saves the page being read into a new slot from the control bar's save screen.</summary>
    public void SaveInNewSlot()
    {
        Tap("Save");
        Host.StepSeconds(0.7);
        Host.Click(EngineObject.FindObjectOfType<prfItemGallarySave_Constructor>()!.GameObject);
        Host.Step();
        Tap("Back");
        Host.Step(2);
    }

    /// <summary>Opens the load screen from the menu and plays the slot of that key ("-1" is the autosave).</summary>
    public void LoadSlot(string key)
    {
        FromMenu("Load");
        Host.Click(EngineObject.FindObjectsOfType<prfItemGallaryLoad_Constructor>().Single(s => s.Key == key).GameObject);
        Stage.StepUntil(() => EngineObject.FindObjectOfType<prfGallaryLoadUI_Controller>() is null, "the load screen to close", 120);
    }

    public void Dispose() => Stage.Dispose();
}
