namespace Reader.Engine;

/// <summary>
/// A tree of objects described in a JSON file under content/, kept as an inactive prototype and
/// copied by <see cref="EngineObject.Instantiate(Template, RectTransform?)"/>.
/// </summary>
public sealed class Template : IAsset
{
    internal Template(string name, string resourcePath, GameObject prototype)
    {
        Name = name;
        ResourcePath = resourcePath;
        Prototype = prototype;
    }

    public string Name { get; }

    /// <summary>The resource path it was loaded from, without extension.</summary>
    public string ResourcePath { get; }

    /// <summary>The inactive original; it never wakes and belongs to no scene.</summary>
    public GameObject? Prototype { get; private set; }

    /// <summary>A live copy under the parent (or as a root of the active scene).</summary>
    public GameObject Instantiate(RectTransform? parent = null)
    {
        var prototype = Prototype ?? throw new ObjectDisposedException(nameof(Template), $"Template '{ResourcePath}' was released.");
        var copy = ObjectCloner.Instantiate(prototype, parent);
        copy.SourceTemplate = this;
        return copy;
    }

    public void Dispose()
    {
        if (Prototype is { } prototype)
        {
            Prototype = null;
            Destroyer.DestroyNow(prototype);
        }
    }

    public override string ToString() => ResourcePath;
}
