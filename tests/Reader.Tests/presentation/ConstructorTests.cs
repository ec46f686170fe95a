/*
 * Checks how Constructor<T>.SetParameters copies a string dictionary onto public string properties
 * by name. One test uses a page whose setters log each assignment; the other gives a
 * Constructor<object> component values that are not string dictionaries. Both then read the
 * warnings gathered by the headless host, which is created anew for each test and disposed after
 * it.
 */
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Platform;
using Reader.Presentation;

namespace Reader.Tests.Presentation;

public sealed class ConstructorTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { PlaceholderFont = ReaderInfo.PlaceholderFont });

    public void Dispose() => host.Dispose();

    [Fact]
    public void Dictionary_entries_go_to_string_properties_in_order_and_unknown_names_only_warn()
    {
        var page = new GameObject("page").AddComponent<RecordingPage>();
        var parameters = new PageParameters
        {
            { "SubtitleText", "Свет горит." },
            { "TeletypeInput_Enabled", "True" },
            { "subtitletext", "wrong case" },
            { "Count", "3" },
            { "AvatarText", "Лина" },
        };

        page.SetParameters(parameters);

        // Applied grows only through the setters, so this list proves both selection and order:
        // the two accepted entries arrive in dictionary order, and the unknown names between them
        // do not end the run.
        Assert.Equal(["SubtitleText=Свет горит.", "AvatarText=Лина"], page.Applied);
        Assert.Equal(
            [
                "Property: TeletypeInput_Enabled в конструкторе RecordingPage отсутствует",
                "Property: subtitletext в конструкторе RecordingPage отсутствует",
                "Property: Count в конструкторе RecordingPage отсутствует",
            ],
            host.Warnings);
    }

    [Fact]
    public void A_parameter_that_is_no_string_dictionary_changes_nothing()
    {
        var item = new GameObject("item").AddComponent<ObjectConstructor>();

        // The key matches a property, yet int values keep this from being a string dictionary; the
        // bare string below is no dictionary at all.
        item.SetParameters(new Dictionary<string, int> { ["SubtitleText"] = 1 });
        item.SetParameters("SubtitleText");

        Assert.Empty(host.Warnings);
    }

    private sealed class RecordingPage : Constructor<PageParameters>
    {
        public List<string> Applied { get; } = [];

        public string SubtitleText { get => ""; set => Applied.Add("SubtitleText=" + value); }

        public string AvatarText { get => ""; set => Applied.Add("AvatarText=" + value); }

        // Not a string: a parameter of this name is unknown to the page.
        public int Count { get; set; }
    }

    private sealed class ObjectConstructor : Constructor<object>
    {
        public string SubtitleText { get; set; } = "";
    }
}
