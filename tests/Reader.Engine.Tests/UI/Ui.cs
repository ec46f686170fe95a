/*
 * Gives the UI tests short ways to create objects, attach components and pick an object's quads
 * out of a draw list. Button builds on Box and With, and tests nest the results by passing one
 * object as the next one's parent.
 */
using System.Numerics;
using Reader.Engine.Hosting;
using Reader.Engine.UI;

namespace Reader.Engine.Tests.UI;

/// <summary>Builds small UI trees in code: rectangles are given in canvas units from the bottom-left.</summary>
internal static class Ui
{
    public static GameObject Canvas(string name = "Canvas") => new(name);

    public static GameObject Box(string name, GameObject parent, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        var t = go.Transform;
        // With anchors and pivot at zero, the position is the offset between the two bottom left
        // corners: a box at (10, 10) inside one at (100, 100) starts at (110, 110).
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(width, height);
        return go;
    }

    public static T With<T>(this GameObject go, Action<T>? setup = null)
        where T : Component, new()
    {
        var component = go.AddComponent<T>();
        // The setup runs when the component is already attached, so its values arrive through
        // setters after AddComponent has returned.
        setup?.Invoke(component);
        return component;
    }

    public static Button Button(GameObject parent, string name, float x, float y, float width = 200, float height = 80, Action? onClick = null)
    {
        var go = Box(name, parent, x, y, width, height);
        go.With<Image>();
        var button = go.With<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>
    /// Matches the exact path, so quads of child objects are left out. The query is lazy and reads
    /// the list when it is enumerated.
    /// </summary>
    public static IEnumerable<DrawQuad> QuadsOf(this DrawList list, GameObject go) => list.Quads.Where(q => q.Source == go.Path);
}
