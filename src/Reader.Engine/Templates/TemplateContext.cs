using Reader.Engine.Logging;

namespace Reader.Engine;

/// <summary>What a template being built knows about itself, so every warning names the file and the node.</summary>
internal sealed class TemplateContext(string resourcePath, string file, GameObject root)
{
    public string ResourcePath { get; } = resourcePath;

    public string File { get; } = file;

    public GameObject Root { get; } = root;

    public int WarningCount { get; private set; }

    public void Warn(string nodePath, string message)
    {
        WarningCount++;
        var node = string.IsNullOrEmpty(nodePath) ? Root.Name : $"{Root.Name}/{nodePath}";
        Log.Warning($"Template '{ResourcePath}' ({File}), node '{node}': {message}");
    }

    /// <summary>A node by its path below the root ("" or "." is the root itself).</summary>
    public GameObject? FindNode(string path)
    {
        if (path is "" or ".")
        {
            return Root;
        }

        return Root.TransformUnchecked.Find(path)?.GameObjectUnchecked;
    }
}
