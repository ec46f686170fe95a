/*
 * Checks how JSON files become Template assets and live copies. The constructor writes a window
 * template, an English variant and a text asset into a temporary content folder, starts a host
 * over it and registers the Tpl components. The first tests load through Resources, instantiate
 * under a canvas and compare fields, references, layout and clicks with the JSON. The remaining
 * ones feed in faulty files and read the host's warnings, or follow when an unused template is
 * released.
 */
using System.Numerics;
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.Tests.Templates;

[Collection(EngineCollection.Name)]
public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// References start with # and a path from the root, followed by a colon and a component type;
    /// an empty path, as in #:TplWindow.OnClick_Ok, means the root itself. The asset: prefix names
    /// a content asset, here the text file Texts/Bg. The line starting with // is part of the test
    /// data, so the format has to accept such comments.
    /// </summary>
    private const string Window = """
        {
          // the Russian original; the English variant replaces its texts
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
          "components": [
            { "type": "TplWindow", "fields": {
                "Title": "#Panel/Title:TplLabel", "Panel": "#Panel", "Greeting": "Привет",
                "Tint": "#FF000080", "Mode": "Wide", "Margins": [10, 20], "Steps": [1, 2, 3],
                "Background": "asset:Texts/Bg" } }
          ],
          "children": [
            { "name": "Panel", "rect": { "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "sizeDelta": [800, 400] },
              "children": [
                { "name": "Title", "components": [ { "type": "TplLabel", "fields": { "Text": "Заголовок" } } ] },
                { "name": "Ok", "rect": { "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0],
                                          "anchoredPosition": [0, 40], "sizeDelta": [200, 60] },
                  "components": [ { "type": "TplButton", "fields": { "OnClick": { "bind": "#:TplWindow.OnClick_Ok" } } } ] },
                { "name": "Hidden", "active": false }
              ] }
          ]
        }
        """;

    /// <summary>
    /// An empty node addresses the root, and active is set on the node itself and so names no
    /// component. What is not overridden, such as Steps, comes from the base.
    /// </summary>
    private const string WindowEn = """
        {
          "variantOf": "Prefabs/prfWindow",
          "overrides": [
            { "node": "Panel/Title", "component": "TplLabel", "field": "Text", "value": "Title" },
            { "node": "", "component": "TplWindow", "field": "Greeting", "value": "Hello" },
            { "node": "Panel/Hidden", "field": "active", "value": true }
          ]
        }
        """;

    private readonly TempContent content = new();
    private readonly HeadlessHost host;

    public TemplateTests()
    {
        content.Add("Prefabs/prfWindow.json", Window).Add("Prefabs/prfWindow_en.json", WindowEn).Add("Texts/Bg.txt", "bg");
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = content.Root });
        // Templates give component types by name, so the assembly is registered before any
        // template that uses them is loaded.
        ComponentRegistry.Register(typeof(TplWindow).Assembly);
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_template_tree_comes_alive_with_its_fields_and_references_inside_the_copy()
    {
        var canvas = new GameObject("Canvas");
        var template = Resources.Load<Template>("Prefabs/prfWindow")!;
        var copy = EngineObject.Instantiate(template, canvas.Transform);
        var window = copy.GetComponent<TplWindow>()!;

        Assert.Equal("Canvas/prfWindow", copy.Path);
        // Both references must lead to nodes of this copy; pointing at the prototype would make
        // copies share a title and a panel.
        Assert.Same(copy.Transform.Find("Panel/Title")!.GetComponent<TplLabel>(), window.Title);
        Assert.Same(copy.Transform.Find("Panel")!.GameObject, window.Panel);
        Assert.Equal("Заголовок", window.AwakeTitle);
        Assert.Equal(("Привет", TplMode.Wide, new Vector2(10, 20)), (window.Greeting, window.Mode, window.Margins));
        // The colour is written as RRGGBBAA: FF, 00, 00 and 80 give red 1, green 0, blue 0 and
        // alpha 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), window.Tint);
        Assert.Equal([1, 2, 3], window.Steps);
        Assert.Equal("bg", window.Background!.Text);
        Assert.False(copy.Transform.Find("Panel/Hidden")!.GameObject.ActiveSelf);
        // The expected panel is centred on (960, 540), so its bottom edge is at 540 - 200 = 340.
        // The button is anchored to the middle of that edge and raised by 40, giving y = 380; its
        // width of 200 is centred on 960, giving x = 860.
        Assert.Equal(new Rect(860, 380, 200, 60), copy.Transform.Find("Panel/Ok")!.WorldRect);
        Assert.Empty(host.Warnings);

        // The prototype stays asleep and outside the scene.
        Assert.Single(EngineObject.FindObjectsOfType<TplWindow>(includeInactive: true));
    }

    [Fact]
    public void A_variant_is_the_original_with_overrides_and_its_button_calls_its_own_handler()
    {
        var canvas = new GameObject("Canvas");
        var original = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/prfWindow")!, canvas.Transform);
        var english = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/prfWindow_en")!, canvas.Transform);
        // Both buttons cover the same rectangle and TplButton tests only the pointer against it,
        // so an active original would react to the click too.
        original.SetActive(false);
        host.Step();

        var window = english.GetComponent<TplWindow>()!;
        Assert.Equal("prfWindow_en", english.Name);
        Assert.Equal("Title", window.Title!.Text);
        Assert.Equal("Hello", window.Greeting);
        Assert.Equal([1, 2, 3], window.Steps);
        Assert.True(english.Transform.Find("Panel/Hidden")!.GameObject.ActiveSelf);
        Assert.Equal("Заголовок", original.GetComponent<TplWindow>()!.Title!.Text);

        host.ClickPath("Canvas/prfWindow_en/Panel/Ok");

        Assert.Equal(1, window.OkClicks);
        Assert.Equal(0, original.GetComponent<TplWindow>()!.OkClicks);
        Assert.Empty(host.Warnings);
    }

    /// <summary>
    /// Each row holds the JSON, the path of the node to blame and a piece of the expected warning.
    /// The root is named after the file, so a child B is reported as prfBad/B; an empty path means
    /// that no node is checked.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { """{ "children": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""", "prfBad/A", "unknown component 'Nope'" },
        { """{ "children": [ { "name": "A", "components": [ { "type": "TplLabel", "fields": { "Colour": "x" } } ] } ] }""", "prfBad/A", "no field or settable property 'Colour'" },
        { """{ "components": [ { "type": "TplWindow", "fields": { "Tint": "red" } } ] }""", "prfBad", "is not a colour" },
        { """{ "components": [ { "type": "TplWindow", "fields": { "Mode": "Huge" } } ] }""", "prfBad", "not one of Narrow, Wide" },
        { """{ "components": [ { "type": "TplWindow", "fields": { "Title": "#Nowhere:TplLabel" } } ] }""", "prfBad", "the node 'Nowhere'" },
        { """{ "components": [ { "type": "TplWindow", "fields": { "Background": "asset:../secret" } } ] }""", "prfBad", "did not load as TextAsset" },
        { """{ "components": [ { "type": "TplButton", "fields": { "OnClick": { "bind": "#:TplWindow.Missing" } } } ] }""", "prfBad", "names no method Missing" },
        { """{ "children": [ { "name": "B", "colour": 1 } ] }""", "prfBad/B", "unknown key 'colour'" },
        { """{ "variantOf": "Prefabs/prfNone" }""", "", "its base 'Prefabs/prfNone' did not load" },
        { """{ "variantOf": "Prefabs/prfWindow", "overrides": [ { "node": "Gone", "field": "active", "value": true } ] }""", "prfBad/Gone", "names a node that is not in the template" },
        { """{ "children": [ """, "", "is not valid JSON" },
        { """{ "variantOf": "Prefabs/prfBad" }""", "", "is a variant of itself" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void What_does_not_load_is_warned_about_with_file_and_node(string json, string node, string problem)
    {
        content.Add("Prefabs/prfBad.json", json);

        Resources.Load<Template>("Prefabs/prfBad");

        // One warning says what is wrong (a base that fails to load adds its own line, a self-variant two).
        var warning = Assert.Single(host.Warnings, w => w.StartsWith("Template 'Prefabs/prfBad'", StringComparison.Ordinal) && w.Contains(problem, StringComparison.Ordinal));
        Assert.Contains(Path.Combine(content.Root, "Prefabs", "prfBad.json"), warning, StringComparison.Ordinal);
        if (node.Length > 0)
        {
            Assert.Contains($"node '{node}'", warning, StringComparison.Ordinal);
        }

        Assert.Contains(problem, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_in_use_is_kept_and_a_released_one_loads_again()
    {
        var first = Resources.Load<Template>("Prefabs/prfWindow")!;
        var user = new GameObject("User").AddComponent<TemplateUser>();
        user.Item = first;
        // The reference held by a live component counts as use, so the unload leaves this template
        // alone.
        Resources.UnloadUnusedAssets();
        Assert.Same(first, Resources.Load<Template>("Prefabs/prfWindow"));

        user.Item = null;
        Resources.UnloadUnusedAssets();
        // The local variable first still points to the template, yet that does not count as use:
        // the prototype is let go and the next load gives a new object.
        Assert.Null(first.Prototype);
        Assert.NotSame(first, Resources.Load<Template>("Prefabs/prfWindow"));
    }

    [Fact]
    public void A_template_stays_while_a_copy_of_it_lives()
    {
        var template = Resources.Load<Template>("Prefabs/prfWindow")!;
        // No component refers to the template here; the copy alone keeps it loaded.
        var copy = template.Instantiate();
        Resources.UnloadUnusedAssets();
        Assert.Same(template, Resources.Load<Template>("Prefabs/prfWindow"));

        EngineObject.Destroy(copy);
        // A frame runs after Destroy so that the copy is gone before the unload decides what is in
        // use.
        host.Step();
        Resources.UnloadUnusedAssets();
        Assert.Null(template.Prototype);
    }

    public sealed class TemplateUser : Behaviour
    {
        public Template? Item { get; set; }
    }
}
