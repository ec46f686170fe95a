using Reader.Engine;

namespace Reader.WindowDriver.Plan;

/// <summary>Finds the fixed buttons of each screen in the headless reader, as it shows them.</summary>
public static class ScreenMapper
{
    public static MenuPoints Menu(HeadlessReader reader)
    {
        WindowPoint At(string name) => reader.WaitForPoint(() => HeadlessReader.Find<prfMainMenuUI_Controller>("Menu/Buttons/" + name), $"the menu button {name}");

        // "Continue" is greyed out before the first page, so its place is taken without asking what a press reaches.
        var resume = HeadlessReader.Find<prfMainMenuUI_Controller>("Menu/Buttons/Continue") ?? throw new InvalidOperationException("no continue button");
        return new MenuPoints(At("NewGame"), reader.CentreOf(resume), At("Load"), At("SoundOn"), At("Exit"));
    }

    /// <summary>
    /// Opens the gallery and the load screen from the main menu and closes them again; where their
    /// buttons are. The first page is saved on the way, as the load screen opens only once there is a save.
    /// </summary>
    public static MenuScreenPoints MenuScreens(HeadlessReader reader)
    {
        SaveFirstPage(reader);
        WindowPoint Button(string name) => reader.WaitForPoint(() => HeadlessReader.Find<prfMainMenuUI_Controller>("Menu/Buttons/" + name), $"the menu button {name}");
        WindowPoint Back<T>(string what)
            where T : Component
        {
            var back = reader.WaitForPoint(() => HeadlessReader.Find<T>("Back"), $"the way back from the {what}");
            reader.Tap(back);
            return back;
        }

        var gallery = Button("Gallary");
        reader.Tap(gallery);
        var galleryBack = Back<prfGallaryUI_Controller>("gallery");
        var load = Button("Load");
        reader.Tap(load);
        var loadBack = Back<prfGallaryLoadUI_Controller>("load screen");
        reader.Tap(Button("NewGame"));
        var yes = reader.WaitForPoint(() => HeadlessReader.Find<MessageBox>("Dialog/Yes"), "the new game's question's yes");
        reader.Tap(reader.WaitForPoint(() => HeadlessReader.Find<MessageBox>("Dialog/No"), "the new game's question's no"));
        _ = Button("Load"); // the menu takes presses again
        return new MenuScreenPoints(gallery, galleryBack, load, loadBack, yes);
    }

    private static void SaveFirstPage(HeadlessReader reader)
    {
        var started = reader.FramesStarted;
        reader.Tap(Menu(reader).NewGame);
        if (!reader.Host.StepUntil(() => reader.FramesStarted > started, 300))
        {
            throw new InvalidOperationException("a new game opened no page");
        }

        // A chapter card has no bar: the first page with one is saved.
        for (var taps = 0; reader.Frame is { Separator: true }; taps++)
        {
            var card = reader.WaitForTapPoint("a chapter card");
            started = reader.FramesStarted;
            reader.Tap(card);
            if (taps == 10 || !reader.Host.StepUntil(() => reader.FramesStarted > started, 300))
            {
                throw new InvalidOperationException("no page after the chapter card");
            }
        }

        reader.WaitForTapPoint("the first page");
        var bar = Bar(reader);
        var save = Save(reader, bar);
        reader.Tap(save.NewSlot);
        if (!reader.Host.StepUntil(() => ManagerHistoryData.IsHistoryData, 60))
        {
            throw new InvalidOperationException("saving the first page wrote nothing");
        }

        reader.Tap(save.Back);
        reader.WaitForTapPoint("the page after saving");
        reader.Tap(bar.Menu);
    }

    public static BarPoints Bar(HeadlessReader reader)
    {
        WindowPoint At(string name) => reader.WaitForPoint(() => Bar()?.Find("Bar/" + name)?.GameObject, $"the bar button {name}");
        return new BarPoints(At("Menu"), At("Save"), At("Message"), At("Prev"), At("Next"));
    }

    /// <summary>Opens the save screen from a page; leaves it open.</summary>
    public static SavePoints Save(HeadlessReader reader, BarPoints bar)
    {
        reader.Tap(bar.Save);
        var slot = reader.WaitForPoint(() => Child(EngineObject.FindObjectOfType<prfGallarySaveUI_Controller>()?.RootListGallary, 0), "the new-save slot");
        var back = reader.WaitForPoint(() => EngineObject.FindObjectOfType<prfGallarySaveUI_Controller>()?.Transform.Find("Back")?.GameObject, "the save screen's way back");
        return new SavePoints(slot, back);
    }

    /// <summary>Asks to quit from the main menu and finds the question's "yes"; the question is left open.</summary>
    public static WindowPoint ExitYes(HeadlessReader reader, MenuPoints menu)
    {
        reader.Tap(menu.Exit);
        return reader.WaitForPoint(() => HeadlessReader.Find<MessageBox>("Dialog/Yes"), "the quit question's yes");
    }

    public static GameObject? Child(RectTransform? list, int index) =>
        list is not null && index < list.ChildCount ? list.GetChild(index).GameObject : null;

    private static RectTransform? Bar() => EngineObject.FindObjectOfType<SceneController>()?.ControlTopUser?.Transform;
}
