/*
 * Drives the situation chooser through the message bus and checks the rows it builds and the
 * messages it sends back. The constructor puts a PopUpSituationsController on a stage with real
 * content and records three kinds of message in one list, so tests can compare their order as well
 * as their number. Most tests broadcast REQUEST_OPEN_SITUATIONS and then read the rows under
 * window.Content; the last one calls the name search directly.
 */
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Presentation;
using Reader.Screens;
using Reader.Tests.Presentation;
using static Reader.Tests.Presentation.StoryFixtures;

namespace Reader.Tests.Screens;

public sealed class ChooserTests : IDisposable
{
    private readonly Stage stage = Stage.RealContent(enmLanguage.Ru);
    private readonly PopUpSituationsController window;
    private readonly List<string> heard = [];

    public ChooserTests()
    {
        var holder = new GameObject("Situations");
        // The holder stays inactive until the root and both prefabs are set, so that activating
        // the window finds them in place.
        holder.SetActive(false);
        window = holder.AddComponent<PopUpSituationsController>();
        window.RootScene = stage.Canvas.Transform;
        window.PrefabPopUpSituations = Resources.Load<Template>("Prefabs/prfPopUpSituations");
        window.PrefabPopUpSituations_en = Resources.Load<Template>("Prefabs/prfPopUpSituations_en");
        holder.SetActive(true);
        Messenger<Situation>.AddListener(Game_Events.USER_SELECTED_SITUATION, s => heard.Add("selected " + s.Meaning));
        Messenger.AddListener(Game_Events.USER_REQUEST_CLOSE_MAINMENU, () => heard.Add("menu closed"));
        Messenger.AddListener(Game_Events.REQUEST_CLOSE_SITUATIONS, () => heard.Add("chooser closed"));
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// One situation of each kind: open, disabled, hidden and open with an empty text. Only the
    /// hidden one gets no row, so three rows are expected.
    /// </summary>
    private static Scenario Branch() => Scenario(
        Situation("Подняться на маяк"),
        Situation("Позвать смотрителя", enabled: false),
        Situation("Тайный ход", visible: false),
        Situation(""));

    /// <summary>
    /// Reads the rows in child order, which is the order on the list. It needs an open chooser,
    /// because window.Content is dereferenced without a check.
    /// </summary>
    private (string Text, bool Tappable)[] Items() =>
        [.. window.Content!.Transform.Find("Panel/PopUpList")!.Children
            .Select(item => (item.GetComponentInChildren<RichText>()!.Text, item.GetComponent<Button>()!.Interactable))];

    [Fact]
    public void Visible_situations_are_listed_in_order_and_a_disabled_one_cannot_be_tapped()
    {
        Messenger<Scenario>.Broadcast(Game_Events.REQUEST_OPEN_SITUATIONS, Branch());

        // No frame is stepped first: the rows must exist as soon as the broadcast returns.
        Assert.Equal([("Подняться на маяк", true), ("Позвать смотрителя", false), ("", true)], Items());
        Assert.Equal(["menu closed"], heard);
        Assert.Empty(stage.Warnings);
    }

    [Fact]
    public void A_tap_announces_the_choice_and_closes_the_chooser_once_however_often_it_was_built()
    {
        Messenger<Scenario>.Broadcast(Game_Events.REQUEST_OPEN_SITUATIONS, Branch());
        // Opened twice on purpose: a handler left over from the first build would make one tap
        // announce the choice twice.
        Messenger<Scenario>.Broadcast(Game_Events.REQUEST_OPEN_SITUATIONS, Branch());
        stage.Host.Step(12);
        // Drops the messages sent by opening, so that only those caused by the taps are compared.
        heard.Clear();

        stage.Host.ClickText("Позвать смотрителя");
        Assert.Empty(heard);

        stage.Host.ClickText("Подняться на маяк");
        Assert.Equal(["selected Подняться на маяк", "chooser closed"], heard);
        // The window lets go of its content within the tap itself, while the canvas is checked for
        // leftovers one frame later.
        Assert.Null(window.Content);
        stage.Host.Step();
        Assert.Empty(stage.Canvas.Transform.Children);
    }

    [Theory]
    [InlineData(enmLanguage.Ru, "Вызвать полицию (связи с материком нет)", prfItemSituation_Constructor.TEXT_CLOSED_RU)]
    [InlineData(enmLanguage.En, "Call the police (the line to the mainland is down)", prfItemSituation_Constructor.TEXT_CLOSED_EN)]
    public void The_storys_closed_situation_says_it_is_closed_and_its_text_is_dimmed(enmLanguage language, string meaning, string closed)
    {
        // The stage was created in Russian, so the language is switched before the book is loaded
        // and the chooser opened.
        LocalizationManager.Language = language;
        // Single makes this depend on the story: exactly one scenario may contain a disabled
        // situation, otherwise the lookup throws.
        var crossroads = BookManager.LoadBook(language)!.StackScenarios!.Single(s => s.Situations!.Any(x => !x.Enable_Disable));

        Messenger<Scenario>.Broadcast(Game_Events.REQUEST_OPEN_SITUATIONS, crossroads);
        stage.Host.StepSeconds(0.7);

        var items = window.Content!.Transform.Find("Panel/PopUpList")!.Children;
        var shut = items.Single(i => i.GetComponentInChildren<RichText>()!.Text == meaning);
        var open = items.First(i => i != shut);
        Assert.True(stage.Host.IsTextShown(meaning));
        Assert.Single(stage.Host.UiProbe!.FindText(stage.Host.Core, closed));
        Assert.False(open.Find("Closed")!.GameObject.ActiveSelf);
        var (shutText, openText) = (shut.Find("Label")!.GetComponent<RichText>()!, open.Find("Label")!.GetComponent<RichText>()!);
        // Alpha times green serves as a rough brightness, and the closed text must stay below 60%
        // of the open one. Against an open text at 1 × 1, alpha 0.5 with green 1 gives 0.5 and
        // passes, while 0.8 × 0.8 gives 0.64 and fails.
        Assert.True(shutText.Color.A * shutText.Color.G < 0.6f * openText.Color.A * openText.Color.G, $"{shutText.Color} against {openText.Color}");
        Assert.False(shutText.Transform.WorldRect.Overlaps(shut.Find("Closed")!.WorldRect), "the closed line has a place of its own");
        // The lower bound rules out a text with no height, the upper one a text too tall for its
        // label.
        Assert.InRange(shutText.PreferredHeight, 1f, shutText.Transform.Rect.Height);
    }

    [Fact]
    public void A_scenario_with_only_hidden_situations_gives_an_empty_chooser()
    {
        Messenger<Scenario>.Broadcast(Game_Events.REQUEST_OPEN_SITUATIONS, Scenario(Situation("Тайный ход", visible: false)));

        Assert.Empty(Items());
        Assert.NotNull(window.Content);
    }

    [Fact]
    public void The_list_parent_is_the_first_object_of_its_name_depth_first()
    {
        // The tree is PopUpList with children A and PopUpList, and A holds another PopUpList.
        // Searching from the root returns the root itself, so the starting object counts;
        // searching from A goes down to the nested one. The lower-case name finds nothing even
        // when the search starts on a PopUpList, so case matters.
        var root = new GameObject("PopUpList");
        var a = new GameObject("A");
        var deep = new GameObject("PopUpList");
        var b = new GameObject("PopUpList");
        a.Transform.SetParent(root.Transform);
        deep.Transform.SetParent(a.Transform);
        b.Transform.SetParent(root.Transform);

        Assert.Same(root.Transform, prfPopUpSituations_Constructor.FindTransformSubChild(root.Transform, "PopUpList"));
        Assert.Same(deep.Transform, prfPopUpSituations_Constructor.FindTransformSubChild(root.Transform.GetChild(0), "PopUpList"));
        Assert.Null(prfPopUpSituations_Constructor.FindTransformSubChild(b.Transform, "popuplist"));
    }
}
