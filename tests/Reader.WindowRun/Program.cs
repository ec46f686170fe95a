using System.Text.Json;
using Reader.WindowRun.Plan;

var content = Path.Combine(AppContext.BaseDirectory, "content");
if (args is ["plan", ..])
{
    foreach (var language in new[] { "ru", "en" })
    {
        foreach (var path in StoryPaths.Of(content, language))
        {
            var plan = new PathPlanner(content).Plan(language, path);
            Console.WriteLine(JsonSerializer.Serialize(plan, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
            return 0;
        }
    }
}

return 0;
