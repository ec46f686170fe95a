/*
 * Checks that the model's list properties report changes through PropertyChanged, and that a new
 * Book has its defaults. The theory takes a name such as "Scene.Frames", and Case turns it into an
 * owner and three delegates, so one test body serves all the listed properties. The last fact
 * covers NotifyPropertyChanged.GetPropertyName, which takes a property's name from a lambda.
 */
using System.ComponentModel;
using ModelBook;
using ModelBook.ComponentModelExt;

namespace Reader.Tests.Model;

public class ListPropertyNotificationTests
{
    // Each case: a fresh owner, a way to read the property, and a way to set it.
    public static TheoryData<string> Properties =>
    [
        "Book.StackScenes", "Book.StackScenarios", "Scenario.Situations", "Scenario.HostSituations",
        "Situation.Scenes", "Scene.Frames", "Scene.HostSituations", "Frame.PrefabParameters", "Frame.SoundTracks",
    ];

    /// <summary>
    /// The same list instance is set twice: the first call must raise the event, the second must
    /// stay silent. For "Scene.Frames" the record must therefore be exactly one entry, "Frames".
    /// </summary>
    [Theory]
    [MemberData(nameof(Properties))]
    public void Setter_raises_one_notification_for_a_new_list_and_none_for_the_same_one(string property)
    {
        var (owner, get, set, makeList) = Case(property);
        var raised = new List<string?>();
        // Subscribing comes before the first set, otherwise the one expected notification would be
        // missed.
        owner.PropertyChanged += (sender, e) =>
        {
            Assert.Same(owner, sender);
            raised.Add(e.PropertyName);
        };

        var list = makeList();
        set(list);
        set(list);

        // Same, not Equal: two empty lists are equal by content, so only identity shows that the
        // setter kept the list it was given.
        Assert.Same(list, get());
        Assert.Equal([property.Split('.')[1]], raised);
    }

    [Fact]
    public void New_book_starts_with_its_defaults_and_empty_stacks()
    {
        // These values come from running the constructor. A book read from a stream skips it,
        // which UnusualStreamTests checks by expecting a null _Title.
        var book = new Book();

        Assert.Equal("New Book", book._Title);
        Assert.Equal("Arial", book.DefaultFontName);
        Assert.Empty(book.StackScenes!);
        Assert.Empty(book.StackScenarios!);
    }

    [Fact]
    public void A_reference_that_designates_no_member_is_a_programming_error()
    {
        // The lambda's body is a string concatenation, not a member access, so there is no name to
        // take and a cast fails.
        Assert.Throws<InvalidCastException>(() => NotifyPropertyChanged.GetPropertyName((Frame f) => f.Name + "x"));
        Assert.Equal("Frames", NotifyPropertyChanged.GetPropertyName((Scene s) => s.Frames));
    }

    /// <summary>
    /// The strings must match those in Properties, and the part after the dot must be the real
    /// property name, since the test compares it with the event's. The setters take object and
    /// cast, so makeList has to create the exact list type; a name without an arm throws.
    /// </summary>
    private static (INotifyPropertyChanged Owner, Func<object?> Get, Action<object> Set, Func<object> MakeList) Case(string property)
    {
        var book = new Book();
        var scenario = new Scenario();
        var situation = new Situation();
        var scene = new Scene();
        var frame = new Frame();
        return property switch
        {
            "Book.StackScenes" => (book, () => book.StackScenes, v => book.StackScenes = (List<Scene>)v, () => new List<Scene>()),
            "Book.StackScenarios" => (book, () => book.StackScenarios, v => book.StackScenarios = (List<Scenario>)v, () => new List<Scenario>()),
            "Scenario.Situations" => (scenario, () => scenario.Situations, v => scenario.Situations = (List<Situation>)v, () => new List<Situation>()),
            "Scenario.HostSituations" => (scenario, () => scenario.HostSituations, v => scenario.HostSituations = (List<Situation>)v, () => new List<Situation>()),
            "Situation.Scenes" => (situation, () => situation.Scenes, v => situation.Scenes = (List<Scene>)v, () => new List<Scene>()),
            "Scene.Frames" => (scene, () => scene.Frames, v => scene.Frames = (List<Frame?>)v, () => new List<Frame?>()),
            "Scene.HostSituations" => (scene, () => scene.HostSituations, v => scene.HostSituations = (List<Situation>)v, () => new List<Situation>()),
            "Frame.PrefabParameters" => (frame, () => frame.PrefabParameters, v => frame.PrefabParameters = (List<PrefabParameter>)v, () => new List<PrefabParameter>()),
            "Frame.SoundTracks" => (frame, () => frame.SoundTracks, v => frame.SoundTracks = (List<SoundTrack>)v, () => new List<SoundTrack>()),
            _ => throw new ArgumentOutOfRangeException(nameof(property)),
        };
    }
}
