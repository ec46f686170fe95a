using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.UI;
using Reader.Platform;
using Reader.Player;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Comforts;

/// <summary>The whole reader booted in English on the shipped story, read by taps and keys.</summary>
internal sealed class Reading(ReaderStage stage)
{
    public HeadlessHost Host => stage.Host;

    public static PlayerController Player => EngineObject.FindObjectOfType<PlayerController>()!;

    public static prfTopUserControlUI_Controller? Bar => EngineObject.FindObjectOfType<prfTopUserControlUI_Controller>();

    public static string Place => $"{Player.SceneActualIndexInSituation}/{Player.FrameActualIndexInScene}";

    public void Boot()
    {
        ReaderBoot.Start("en");
        stage.StepUntil(() => Host.IsTextShown("New game") && EngineObject.FindObjectOfType<prfMainMenuUI_Controller>() is not null, "the main menu to show New game", 900);
        Host.StepSeconds(0.7);
    }

    public void Tap(string text)
    {
        Host.ClickText(text);
        Host.Step();
    }

    /// <summary>From the main menu into the story by one of its buttons, until a page is up.</summary>
    public void Enter(string menuButton)
    {
        Tap(menuButton);
        if (EngineObject.FindObjectOfType<MessageBox>() is not null)
        {
            // Starting over when there is a reading to continue is asked first.
            AnswerYes();
        }

        stage.StepUntil(() => Bar is not null && EngineObject.FindObjectOfType<prfMainMenuUI_Controller>() is null, "a page to open", 300);
        Host.Step(2);
    }

    /// <summary>Answers the open question with its Yes button once it takes taps, and waits for it to go.</summary>
    public void AnswerYes()
    {
        var question = EngineObject.FindObjectOfType<MessageBox>() ?? throw new InvalidOperationException("No question is shown.");
        var yes = question.GameObject.Transform.Find("Dialog/Yes")!.GameObject;
        stage.StepUntil(() => Host.IsTappable(yes), "the question to take an answer", 120);
        Host.Click(yes);
        stage.StepUntil(() => EngineObject.FindObjectOfType<MessageBox>() is null, "the question to go", 120);
    }

    public void Press(Key key)
    {
        Host.PressKey(key);
        Host.Step();
    }

    /// <summary>Taps the page until the story has moved on by the given number of frames.</summary>
    public void ReadOn(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var frame = Player.GetActualFrame();
            stage.StepUntil(
                () =>
                {
                    if (Player.GetActualFrame() != frame)
                    {
                        return true;
                    }

                    Host.Click(Bar!.GameObject.Transform.Find("TapArea")!.GameObject);
                    return false;
                },
                "the tapped page to give way to the next",
                300);
            Host.Step(2);
        }
    }

    public void StepUntil(Func<bool> condition, string description, int maxFrames = 300) => stage.StepUntil(condition, description, maxFrames);
}
