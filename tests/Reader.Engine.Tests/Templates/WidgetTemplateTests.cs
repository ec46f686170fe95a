/*
 * Exercises a window built from a JSON template through the headless host, once in its base form
 * and once as a variant that overrides a single text. The constructor writes both templates to a
 * temporary content folder, starts the host on that folder and registers the component types of
 * the assembly that holds TplWindow. The test then loads a template, instantiates it under a
 * canvas, steps the host and clicks, reading the result from the window's click count.
 */
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Tests.Text;
using Reader.Engine.UI;

namespace Reader.Engine.Tests.Templates;

[Collection(EngineCollection.Name)]
public sealed class WidgetTemplateTests : IDisposable
{
    /// <summary>
    /// Cover is the last child, stretches over the whole window and starts inactive, so activating
    /// it puts it in front of the Yes button.
    /// </summary>
    private const string Box = """
        {
          "components": [ { "type": "TplWindow" } ],
          "children": [
            { "name": "Yes", "rect": { "anchorMin": [0.3, 0.5], "anchorMax": [0.3, 0.5], "sizeDelta": [300, 90] },
              "components": [
                { "type": "Image", "fields": { "Color": "#334455" } },
                { "type": "Button", "fields": { "OnClick": { "bind": "#:TplWindow.OnClick_Ok" } } } ],
              "children": [
                { "name": "Text", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                  "components": [ { "type": "RichText", "fields": { "Text": "<b>Да</b>", "RaycastTarget": false } } ] } ] },
            { "name": "Cover", "active": false, "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              "components": [ { "type": "Image", "fields": { "Color": "#00000080" } } ] }
          ]
        }
        """;

    private readonly TempContent content = new();
    private readonly HeadlessHost host;

    public WidgetTemplateTests()
    {
        content.Add("Prefabs/prfBox.json", Box)
            .Add("Prefabs/prfBox_en.json", """{ "variantOf": "Prefabs/prfBox", "overrides": [ { "node": "Yes/Text", "component": "RichText", "field": "Text", "value": "<b>Yes</b>" } ] }""");
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = content.Root, PlaceholderFont = TestFonts.PlaceholderFile });
        ComponentRegistry.Register(typeof(TplWindow).Assembly);
    }

    public void Dispose()
    {
        // The host goes first because its content root is the folder that content owns.
        host.Dispose();
        content.Dispose();
    }

    [Theory]
    [InlineData("Prefabs/prfBox", "Да")]
    [InlineData("Prefabs/prfBox_en", "Yes")]
    public void A_real_button_from_a_template_is_clicked_by_its_text_and_not_through_a_cover(string path, string label)
    {
        var canvas = new GameObject("Canvas");
        var box = EngineObject.Instantiate(Resources.Load<Template>(path)!, canvas.Transform);
        var window = box.GetComponent<TplWindow>()!;
        host.Step();

        Assert.IsType<Button>(box.Transform.Find("Yes")!.GetComponent<Button>());
        host.ClickText(label);
        Assert.Equal(1, window.OkClicks);

        // Once the cover is active, clicking by text and by path must both throw, and the count
        // must still be 1 from the earlier click.
        box.Transform.Find("Cover")!.GameObject.SetActive(true);
        host.Step();
        Assert.Throws<InvalidOperationException>(() => host.ClickText(label));
        Assert.Throws<InvalidOperationException>(() => host.ClickPath($"Canvas/{box.Name}/Yes"));
        Assert.Equal(1, window.OkClicks);
        Assert.Equal([], host.Warnings.Where(w => w.StartsWith("Template", StringComparison.Ordinal)).ToArray());
    }
}
