/*
 * Opens the demo window in two languages and works its widgets as a user would, through simulated
 * clicks, typing and keys. Open loads and instantiates the template, then runs thirty steps before
 * anything is checked. The test looks for the expected widget types, then operates the controls in
 * turn and finally reads the results from the texts on screen.
 */
using Reader.Engine.Animation;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Tests.Text;
using Reader.Engine.UI;

namespace Reader.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class DemoWindowTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });

    public DemoWindowTests() => ComponentRegistry.Register(typeof(WidgetDemo).Assembly);

    public void Dispose() => host.Dispose();

    private GameObject Open(string path)
    {
        var template = Resources.Load<Template>(path);
        Assert.NotNull(template);
        var window = EngineObject.Instantiate(template);
        host.Step(30);
        return window;
    }

    [Theory]
    [InlineData("Demo/DemoWindow", "Нажатий: 1", "Громкость: 80", "Выключено", "Вы написали: Привет")]
    [InlineData("Demo/DemoWindow_en", "Presses: 1", "Volume: 80", "Off", "You wrote: Привет")]
    public void Every_widget_of_the_demo_window_works_in_both_languages(string path, string presses, string volume, string toggle, string message)
    {
        var window = Open(path);
        Assert.Empty(host.Warnings);
        Assert.Empty(host.Errors);
        foreach (var kind in new[] { typeof(Image), typeof(RichText), typeof(Button), typeof(Slider), typeof(Toggle), typeof(InputField), typeof(ScrollRect), typeof(VerticalLayoutGroup), typeof(GridLayoutGroup), typeof(CanvasGroup), typeof(Timeline) })
        {
            Assert.Contains(window.GetComponentsInChildren<Component>(), kind.IsInstanceOfType);
        }

        // The window's canvas group must have reached full opacity within the steps run by Open.
        Assert.Equal(1f, window.GetComponentInChildren<CanvasGroup>()!.Alpha);
        var english = path.EndsWith("_en", StringComparison.Ordinal);
        // In English no shown text may contain a letter from А to я; in Russian each one must
        // contain at least one.
        Assert.All(host.TextsOnScreen(), t => Assert.Equal(english, !HeadlessUi.PlainText(t).Any(c => c is >= 'А' and <= 'я')));

        host.ClickPath($"{window.Name}/Window/Left/PressButton");
        host.ClickPath($"{window.Name}/Window/Left/DisabledButton");
        var slider = window.GetComponentInChildren<Slider>()!;
        var track = slider.Transform.WorldRect;
        // The usable track is inset by 18 at both ends, hence the 36. On a track 436 wide the
        // click lands 18 + 400 * 0.8 = 338 from the left, which should read as 80.
        host.Click(new System.Numerics.Vector2(track.XMin + 18 + ((track.Width - 36) * 0.8f), track.Center.Y));
        host.ClickPath($"{window.Name}/Window/Left/Toggle/Box");
        host.ClickPath($"{window.Name}/Window/Left/Input");
        host.Type("Привет");
        host.PressKey(Key.Enter);
        host.Step();
        var paged = host.FindActive($"{window.Name}/Window/Right/Paged")!.GetComponent<RichText>()!;
        Assert.True(paged.TextInfo.PageCount > 1);
        host.ClickPath($"{window.Name}/Window/Right/NextPage");

        foreach (var expected in new[] { presses, volume, toggle, message })
        {
            Assert.True(host.IsTextShown(expected), $"\"{expected}\" is not on screen");
        }

        // PageToDisplay counts from 1, so one press of NextPage leads to 2.
        Assert.Equal(2, paged.PageToDisplay);
    }
}
