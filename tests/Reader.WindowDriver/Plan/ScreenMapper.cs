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

    /// <summary>Opens the gallery and the load screen from the main menu and closes them again; where their buttons are.</summary>
    public static MenuScreenPoints MenuScreens(HeadlessReader reader)
    {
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
        _ = Button("Load"); // the menu takes presses again
        return new MenuScreenPoints(gallery, galleryBack, load, loadBack);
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
