/*
 * Turns one JSON file into a Template. Load notes the path in a per-thread set, parses the file
 * and hands the root to Build, which either walks the tree with FillNode or passes a variant on to
 * BuildVariant. FillNode creates nodes and components while queuing the component field writes,
 * and Build runs that queue once the tree stands, so a field can refer to a node further down the
 * file. BuildVariant clones an already complete base, so its overrides are written at once. Member
 * values go through TemplateValues.SetMember, with a TemplateContext along for node lookups and
 * warnings.
 */
using System.Text.Json;
using Reader.Engine.Logging;

namespace Reader.Engine;

/// <summary>
/// Builds templates from ".json" files: a tree of nodes with a name, an activity flag, a rectangle,
/// components with their fields, and children; or a variant of another template with overrides.
/// Whatever does not fit is skipped with a warning naming the file and the node.
/// </summary>
internal sealed class TemplateLoader : IAssetLoader
{
    private static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    /// <summary>
    /// The sequence is the order of assignment in ApplyRect and not just a list of known keys, so a
    /// new key belongs after whatever it depends on. Each entry is also the member name given to
    /// SetMember.
    /// </summary>
    private static readonly string[] RectOrder = ["anchorMin", "anchorMax", "pivot", "sizeDelta", "anchoredPosition", "localPosition", "offsetMin", "offsetMax", "localScale"];
    private static readonly HashSet<string> NodeKeys = ["name", "active", "rect", "components", "children"];

    // What a node's list reads as when the template gives something else in its place.
    private static readonly JsonElement NoItems = JsonDocument.Parse("[]").RootElement;

    /// <summary>
    /// Resource paths now being loaded on this thread, from the outermost template down to the
    /// current base. An initialiser on a ThreadStatic field runs on one thread only, so Load
    /// creates the set on first use instead.
    /// </summary>
    [ThreadStatic]
    private static HashSet<string>? loading;

    public Type AssetType => typeof(Template);

    public IReadOnlyList<string> Extensions { get; } = [".json"];

    /// <summary>
    /// Returns null after a warning for a cycle, for invalid JSON and for whatever Build refuses;
    /// other exceptions, such as those from reading the file, pass to the caller. If A is a variant
    /// of B and B of A, loading A adds "A", then "B", and the second request for "A" fails at the
    /// set, which makes B fail and then A.
    /// </summary>
    public object? Load(string fullPath)
    {
        var core = EngineCore.Require();
        // With a content root of "Content", the file "Content/UI/Menu.json" becomes "UI/Menu".
        // Backslashes are replaced so that the path has one form on every platform.
        var resourcePath = Path.ChangeExtension(Path.GetRelativePath(core.Settings.ContentRoot, fullPath), null).Replace('\\', '/');
        loading ??= [];
        // This check stays outside the try: the entry belongs to an outer call that is still
        // running, and the finally below would remove it too early.
        if (!loading.Add(resourcePath))
        {
            Log.Warning($"Template '{resourcePath}' ({fullPath}) is a variant of itself through its chain of bases; it is not loaded.");
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(fullPath), JsonOptions);
            return Build(core, document.RootElement, resourcePath, fullPath);
        }
        catch (JsonException ex)
        {
            Log.Warning($"Template '{resourcePath}' ({fullPath}) is not valid JSON: {ex.Message}");
            return null;
        }
        finally
        {
            // Runs on success, failure and exceptions alike. An entry left behind would make the
            // next load of this path on the same thread look like a cycle.
            loading.Remove(resourcePath);
        }
    }

    private static Template? Build(EngineCore core, JsonElement root, string resourcePath, string file)
    {
        var fileName = Path.GetFileName(resourcePath);
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"Template '{resourcePath}' ({file}) is not a JSON object.");
            return null;
        }

        // A missing or non-text name falls back to the last segment of the path, so "UI/Menu"
        // gives "Menu".
        var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : fileName;
        // The presence of the key alone chooses the variant route, whatever its value;
        // BuildVariant refuses a value that is not text.
        if (root.TryGetProperty("variantOf", out var baseName))
        {
            return BuildVariant(root, baseName, name, resourcePath, file);
        }

        var prototype = new GameObject(name, core, ObjectKind.Prototype);
        var ctx = new TemplateContext(resourcePath, file, prototype);
        // Holds the field writes until FillNode has returned. With children A and B in that order,
        // a field on A set to "#B" would find nothing if written during the walk, because B is
        // created only after A has been filled.
        var deferred = new List<Action>();
        FillNode(prototype, root, ctx, string.Empty, deferred);
        foreach (var apply in deferred)
        {
            apply();
        }

        return new Template(name, resourcePath, prototype);
    }

    private static Template? BuildVariant(JsonElement root, JsonElement baseName, string name, string resourcePath, string file)
    {
        var basePath = baseName.ValueKind == JsonValueKind.String ? baseName.GetString() : null;
        var baseTemplate = basePath is null ? null : Resources.Load<Template>(basePath);
        if (baseTemplate?.Prototype is null)
        {
            Log.Warning($"Template '{resourcePath}' ({file}): its base '{basePath ?? baseName.GetRawText()}' did not load, so neither does the variant.");
            return null;
        }

        // The overrides go to a clone, so the base template's own prototype keeps its values.
        var prototype = ObjectCloner.CloneAsPrototype(baseTemplate.Prototype);
        prototype.Name = name;
        // The context is built on the clone, so override paths and "#" references are looked up in
        // the variant's tree and not in the base's.
        var ctx = new TemplateContext(resourcePath, file, prototype);
        if (root.TryGetProperty("overrides", out var overrides))
        {
            if (overrides.ValueKind != JsonValueKind.Array)
            {
                ctx.Warn(string.Empty, "\"overrides\" is not a list.");
            }
            else
            {
                // Entries apply in file order, so the later of two overrides of the same plain
                // field wins. A bad entry only costs itself.
                foreach (var entry in overrides.EnumerateArray())
                {
                    ApplyOverride(entry, ctx);
                }
            }
        }

        return new Template(name, resourcePath, prototype);
    }

    /// <summary>
    /// Handles one entry: finds the node, then sets either its active flag or one member of a
    /// component through SetMember. Each failure warns and leaves the tree as it was.
    /// </summary>
    private static void ApplyOverride(JsonElement entry, TemplateContext ctx)
    {
        // An entry without a "node" gets the empty path, which is also how FillNode denotes the
        // root.
        var nodePath = Text(entry, "node") ?? string.Empty;
        var componentName = Text(entry, "component");
        var field = Text(entry, "field");
        // Text returns null for an entry that is not an object, so the null test must come first:
        // TryGetProperty throws on anything but an object.
        if (field is null || !entry.TryGetProperty("value", out var value))
        {
            ctx.Warn(nodePath, $"override {entry.GetRawText()} needs a \"field\" and a \"value\".");
            return;
        }

        var node = ctx.FindNode(nodePath);
        if (node is null)
        {
            ctx.Warn(nodePath, "the override names a node that is not in the template.");
            return;
        }

        // The active flag belongs to the node, so it is taken here only when no component is
        // named. With a component, "active" is an ordinary member name.
        if (componentName is null && field == "active")
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                node.SetActiveSelfQuietly(value.GetBoolean());
            }
            else
            {
                ctx.Warn(nodePath, "\"active\" takes true or false.");
            }

            return;
        }

        var component = componentName is null ? null : FindComponent(node, componentName);
        if (component is null)
        {
            ctx.Warn(nodePath, componentName is null ? $"the override of '{field}' names no component." : $"the node has no component '{componentName}'.");
            return;
        }

        TemplateValues.SetMember(component, field, value, ctx, nodePath);
    }

    /// <summary>
    /// Compares the exact runtime type, case-sensitively, by short or full name; the name of a base
    /// class does not match. With several of the same type, the first in the node's list is
    /// returned.
    /// </summary>
    private static Component? FindComponent(GameObject node, string name)
    {
        foreach (var c in node.ComponentList)
        {
            if (c.GetType().Name == name || c.GetType().FullName == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Fills an existing node and recurses into its children. The caller must pass a JSON object,
    /// since enumerating anything else throws; Build and the child loop both check this. Only
    /// component fields are queued; the active flag, rectangle and "enabled" are set during the
    /// walk.
    /// </summary>
    private static void FillNode(GameObject go, JsonElement node, TemplateContext ctx, string path, List<Action> deferred)
    {
        foreach (var property in node.EnumerateObject())
        {
            if (!NodeKeys.Contains(property.Name) && !(path.Length == 0 && property.Name == "variantOf"))
            {
                ctx.Warn(path, $"unknown key '{property.Name}' (a node has {string.Join(", ", NodeKeys)}).");
            }
        }

        if (node.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                go.SetActiveSelfQuietly(active.GetBoolean());
            }
            else
            {
                ctx.Warn(path, "\"active\" takes true or false.");
            }
        }

        if (node.TryGetProperty("rect", out var rect))
        {
            ApplyRect(go.TransformUnchecked, rect, ctx, path);
        }

        if (node.TryGetProperty("components", out var components))
        {
            foreach (var entry in Items(components, ctx, path, "components"))
            {
                AddComponent(go, entry, ctx, path, deferred);
            }
        }

        if (node.TryGetProperty("children", out var children))
        {
            foreach (var childNode in Items(children, ctx, path, "children"))
            {
                if (childNode.ValueKind != JsonValueKind.Object)
                {
                    ctx.Warn(path, $"a child {childNode.GetRawText()} is not an object.");
                    continue;
                }

                var childName = Text(childNode, "name") ?? "GameObject";
                var child = new GameObject(childName, go.Core, ObjectKind.Prototype);
                child.TransformUnchecked.SetParent(go.TransformUnchecked);
                // The path grows by one name per level: a child of the root is "Panel", and its
                // own child "Panel/Title".
                FillNode(child, childNode, ctx, path.Length == 0 ? childName : $"{path}/{childName}", deferred);
            }
        }
    }

    private static void ApplyRect(RectTransform rect, JsonElement value, TemplateContext ctx, string path)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            ctx.Warn(path, "\"rect\" is not an object.");
            return;
        }

        foreach (var property in value.EnumerateObject())
        {
            if (!RectOrder.Contains(property.Name, StringComparer.OrdinalIgnoreCase))
            {
                ctx.Warn(path, $"unknown rect key '{property.Name}' (known: {string.Join(", ", RectOrder)}).");
            }
        }

        // Offsets are relative to size and position, so they go after them whatever the file's order.
        foreach (var key in RectOrder)
        {
            // The inner loop matches without regard to case but passes on the spelling from
            // RectOrder. If a key occurs twice, both values are set in file order and the last one
            // stays.
            foreach (var property in value.EnumerateObject())
            {
                if (string.Equals(property.Name, key, StringComparison.OrdinalIgnoreCase))
                {
                    TemplateValues.SetMember(rect, key, property.Value, ctx, path);
                }
            }
        }
    }

    /// <summary>
    /// Adds the component at once but queues its fields, so that references to it from other fields
    /// can resolve when the queue runs.
    /// </summary>
    private static void AddComponent(GameObject go, JsonElement entry, TemplateContext ctx, string path, List<Action> deferred)
    {
        var typeName = Text(entry, "type");
        if (typeName is null)
        {
            ctx.Warn(path, $"component {entry.GetRawText()} has no \"type\".");
            return;
        }

        var type = ComponentRegistry.Find(typeName);
        if (type is null)
        {
            ctx.Warn(path, $"unknown component '{typeName}'.");
            return;
        }

        if (ComponentRegistry.IsAmbiguous(typeName))
        {
            ctx.Warn(path, $"component name '{typeName}' is ambiguous; using {type.FullName}. Give the full name to choose.");
        }

        Component component;
        // A node already has its RectTransform, so an entry of that type configures the existing
        // one instead of adding a second.
        if (type == typeof(RectTransform))
        {
            component = go.TransformUnchecked;
        }
        else
        {
            try
            {
                component = go.AddComponent(type);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or MissingMethodException or System.Reflection.TargetInvocationException)
            {
                ctx.Warn(path, $"component '{typeName}' could not be created: {ex.InnerException?.Message ?? ex.Message}");
                return;
            }
        }

        // Only a JSON false disables; any other value enables. Without the key, the behaviour
        // keeps the state it was created with.
        if (entry.TryGetProperty("enabled", out var enabled) && component is Behaviour behaviour)
        {
            behaviour.SetEnabledQuietly(enabled.ValueKind != JsonValueKind.False);
        }

        if (entry.TryGetProperty("fields", out var fields))
        {
            if (fields.ValueKind != JsonValueKind.Object)
            {
                ctx.Warn(path, $"the fields of '{typeName}' are not an object.");
                return;
            }

            foreach (var field in fields.EnumerateObject())
            {
                var name = field.Name;
                // The clone does not depend on the JsonDocument that Load disposes. Name and value
                // are locals of the loop body, so each queued write captures its own pair.
                var value = field.Value.Clone();
                deferred.Add(() => TemplateValues.SetMember(component, name, value, ctx, path));
            }
        }
    }

    /// <summary>
    /// Gives the caller something to loop over in every case: a value that is not a list warns and
    /// yields an empty sequence, so the rest of the node is still read.
    /// </summary>
    private static JsonElement.ArrayEnumerator Items(JsonElement value, TemplateContext ctx, string path, string key)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            ctx.Warn(path, $"\"{key}\" is not a list.");
            return NoItems.EnumerateArray();
        }

        return value.EnumerateArray();
    }

    /// <summary>
    /// Folds three cases into null: not an object, no such key, and a value that is not text.
    /// Callers can therefore pass any element without checking it first.
    /// </summary>
    private static string? Text(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
