using System.Text.Json;

namespace Reader.Engine;

/// <summary>
/// The asset paths a template names ("asset:..." values), with those of the templates it names
/// in turn and of the templates it is a variant of, read from the JSON alone: no object is built
/// and no asset loaded, so it is cheap enough to learn what a scene will need before building it.
/// </summary>
internal static class TemplateAssetScan
{
    private const string AssetPrefix = "asset:";
    private const int MaxTemplates = 256;

    private static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <param name="findTemplate">The file of a template's resource path, or null when there is none (or it may not be read).</param>
    /// <returns>Every non-template asset path, once each, in the order met.</returns>
    public static List<string> AssetPaths(string templatePath, Func<string, string?> findTemplate)
    {
        var assets = new List<string>();
        var seenAssets = new HashSet<string>(StringComparer.Ordinal);
        var seenTemplates = new HashSet<string>(StringComparer.Ordinal) { templatePath };
        var toRead = new Queue<string>([templatePath]);
        while (toRead.TryDequeue(out var path))
        {
            if (findTemplate(path) is not { } file || ReadStrings(file) is not { } strings)
            {
                continue;
            }

            foreach (var (value, isBase) in strings)
            {
                var named = isBase ? value : value[AssetPrefix.Length..];
                if (findTemplate(named) is not null)
                {
                    if (seenTemplates.Count < MaxTemplates && seenTemplates.Add(named))
                    {
                        toRead.Enqueue(named);
                    }
                }
                else if (!isBase && seenAssets.Add(named))
                {
                    assets.Add(named);
                }
            }
        }

        return assets;
    }

    private static void PushReversed(Stack<JsonElement> stack, List<JsonElement> children)
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            stack.Push(children[i]);
        }
    }

    /// <summary>The "asset:" strings of a file and its "variantOf" base; null when it does not read as JSON.</summary>
    private static List<(string Value, bool IsBase)>? ReadStrings(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
            var found = new List<(string, bool)>();
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("variantOf", out var baseName) && baseName.ValueKind == JsonValueKind.String)
            {
                found.Add((baseName.GetString()!, true));
            }

            // An explicit stack: a deep file is not worth a stack overflow.
            var stack = new Stack<JsonElement>([root]);
            var children = new List<JsonElement>();
            while (stack.TryPop(out var element))
            {
                switch (element.ValueKind)
                {
                    // Pushed last to first, so they come off in the file's order.
                    case JsonValueKind.Object:
                        children.Clear();
                        foreach (var property in element.EnumerateObject())
                        {
                            children.Add(property.Value);
                        }

                        PushReversed(stack, children);
                        break;
                    case JsonValueKind.Array:
                        children.Clear();
                        foreach (var item in element.EnumerateArray())
                        {
                            children.Add(item);
                        }

                        PushReversed(stack, children);
                        break;
                    case JsonValueKind.String when element.GetString() is { } text && text.StartsWith(AssetPrefix, StringComparison.Ordinal):
                        found.Add((text, false));
                        break;
                }
            }

            return found;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // The real load reports a broken template; looking ahead only skips it.
            return null;
        }
    }
}
