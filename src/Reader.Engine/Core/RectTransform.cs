using System.Numerics;

namespace Reader.Engine;

/// <summary>
/// Places an object in its parent's rectangle through anchors, pivot and offsets, the way UI
/// layouts are usually authored. A root rectangle is the canvas itself (1920 x 1080, origin at its
/// bottom-left corner, y up). Rotation is not modelled: a world transform is a scale and a translation.
/// </summary>
public sealed class RectTransform : Component
{
    // The asset scan walks every tree from its root down, so these lead it nowhere new.
    [HoldsNoAssets]
    private readonly List<RectTransform> children = [];

    [HoldsNoAssets]
    private RectTransform? parent;

    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private float localZ;
    private Vector3 localScale = Vector3.One;

    // The world placement as last worked out, good while the geometry version it was worked out at holds.
    [NonSerialized]
    private int placedAt;

    [NonSerialized]
    private bool placed;

    [NonSerialized]
    private Vector2 placedSize;

    [NonSerialized]
    private Vector3 placedScale;

    [NonSerialized]
    private Vector3 placedTranslation;

    public static Vector2 CanvasSize => CanvasSpace.ReferenceSize;

    // The list itself, for the same reason as GameObject.ComponentList.
    internal List<RectTransform> ChildList => children;

    internal RectTransform? ParentUnchecked => parent;

    public RectTransform? Parent
    {
        get
        {
            ThrowIfDestroyed();
            return parent;
        }
        set => SetParent(value);
    }

    public int ChildCount
    {
        get
        {
            ThrowIfDestroyed();
            return children.Count;
        }
    }

    public IReadOnlyList<RectTransform> Children
    {
        get
        {
            ThrowIfDestroyed();
            return children.ToArray();
        }
    }

    public RectTransform GetChild(int index)
    {
        ThrowIfDestroyed();
        return children[index];
    }

    public Vector2 AnchorMin { get => Read(anchorMin); set => Write(ref anchorMin, value); }

    public Vector2 AnchorMax { get => Read(anchorMax); set => Write(ref anchorMax, value); }

    public Vector2 Pivot { get => Read(pivot); set => Write(ref pivot, value); }

    public Vector2 AnchoredPosition { get => Read(anchoredPosition); set => Write(ref anchoredPosition, value); }

    public Vector2 SizeDelta { get => Read(sizeDelta); set => Write(ref sizeDelta, value); }

    public Vector3 LocalScale
    {
        get
        {
            ThrowIfDestroyed();
            return localScale;
        }
        set
        {
            ThrowIfDestroyed();
            if (localScale != value)
            {
                localScale = value;
                UiGeometryVersion.Changed();
            }
        }
    }

    /// <summary>Lower-left corner relative to the anchors.</summary>
    public Vector2 OffsetMin
    {
        get => Read(anchoredPosition - (sizeDelta * pivot));
        set
        {
            ThrowIfDestroyed();
            var offset = value - (anchoredPosition - (sizeDelta * pivot));
            Write(ref sizeDelta, sizeDelta - offset);
            Write(ref anchoredPosition, anchoredPosition + (offset * (Vector2.One - pivot)));
        }
    }

    /// <summary>Upper-right corner relative to the anchors.</summary>
    public Vector2 OffsetMax
    {
        get => Read(anchoredPosition + (sizeDelta * (Vector2.One - pivot)));
        set
        {
            ThrowIfDestroyed();
            var offset = value - (anchoredPosition + (sizeDelta * (Vector2.One - pivot)));
            Write(ref sizeDelta, sizeDelta + offset);
            Write(ref anchoredPosition, anchoredPosition + (offset * pivot));
        }
    }

    /// <summary>The pivot's position in the parent's space (the parent's pivot is its origin).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            ThrowIfDestroyed();
            var p = AnchorReferencePoint() + anchoredPosition;
            return new Vector3(p, localZ);
        }
        set
        {
            ThrowIfDestroyed();
            Write(ref anchoredPosition, new Vector2(value.X, value.Y) - AnchorReferencePoint());
            if (localZ != value.Z)
            {
                localZ = value.Z;
                UiGeometryVersion.Changed();
            }
        }
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            ThrowIfDestroyed();
            var size = ComputeSize();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var r = Rect;
        var (scale, translation) = WorldTransform();
        corners[0] = translation + (scale * new Vector3(r.XMin, r.YMin, 0f));
        corners[1] = translation + (scale * new Vector3(r.XMin, r.YMax, 0f));
        corners[2] = translation + (scale * new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = translation + (scale * new Vector3(r.XMax, r.YMin, 0f));
    }

    /// <summary>The rectangle in canvas units (min corner, max corner).</summary>
    public Rect WorldRect
    {
        get
        {
            // Read by every graphic drawn and hit-tested each frame: the two corners that bound
            // it, without an array of all four.
            var r = Rect;
            var (scale, translation) = WorldTransform();
            var a = translation + (scale * new Vector3(r.XMin, r.YMin, 0f));
            var b = translation + (scale * new Vector3(r.XMax, r.YMax, 0f));
            var min = Vector3.Min(a, b);
            var max = Vector3.Max(a, b);
            return Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        }
    }

    /// <summary>Combined scale of this object and its parents.</summary>
    public Vector3 LossyScale => WorldTransform().Scale;

    /// <summary>The pivot's position in canvas units.</summary>
    public Vector3 Position
    {
        get => WorldTransform().Translation;
        set
        {
            ThrowIfDestroyed();
            var (parentScale, parentTranslation) = ParentWorldTransform();
            LocalPosition = SafeDivide(value - parentTranslation, parentScale);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var (scale, translation) = WorldTransform();
        return translation + (scale * local);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var (scale, translation) = WorldTransform();
        return SafeDivide(world - translation, scale);
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        ThrowIfDestroyed();
        var parentSize = ParentRectSize();
        var i = (int)axis;
        var stretch = (anchorMax - anchorMin) * parentSize;
        Write(ref sizeDelta, i == 0 ? sizeDelta with { X = size - stretch.X } : sizeDelta with { Y = size - stretch.Y });
    }

    public void SetParent(RectTransform? newParent, bool worldPositionStays = false)
    {
        ThrowIfDestroyed();
        if (newParent == parent)
        {
            return;
        }

        var go = GameObjectUnchecked;
        if (newParent is not null)
        {
            if (newParent.IsDestroyed)
            {
                throw new ObjectDestroyedException($"Cannot move '{go.Path}' under a destroyed parent.");
            }

            for (var t = newParent; t is not null; t = t.parent)
            {
                if (t == this)
                {
                    throw new InvalidOperationException($"Cannot move '{go.Path}' under its own child '{newParent.GameObjectUnchecked.Path}'.");
                }
            }

            if (newParent.GameObjectUnchecked.Kind != go.Kind)
            {
                throw new InvalidOperationException($"Cannot mix a template's prototype and a live object ('{go.Path}' under '{newParent.GameObjectUnchecked.Path}').");
            }
        }

        var worldScale = Vector3.One;
        var worldPosition = Vector3.Zero;
        if (worldPositionStays)
        {
            (worldScale, worldPosition) = WorldTransform();
        }

        Detach();
        parent = newParent;
        HierarchyVersion.Changed();
        if (newParent is not null)
        {
            newParent.children.Add(this);
        }
        else if (go.Kind == ObjectKind.Live)
        {
            go.Core.Scenes.ActiveScene.AddRoot(go);
        }

        if (worldPositionStays)
        {
            var (parentScale, _) = ParentWorldTransform();
            LocalScale = SafeDivide(worldScale, parentScale);
            Position = worldPosition;
        }

        go.RefreshActiveInHierarchy();
    }

    public int GetSiblingIndex()
    {
        ThrowIfDestroyed();
        return Siblings().IndexOf(this);
    }

    public void SetSiblingIndex(int index)
    {
        ThrowIfDestroyed();
        var siblings = Siblings();
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        UiStructureVersion.Changed();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by '/'-separated names (inactive ones included), or null.</summary>
    public RectTransform? Find(string path)
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.children.FirstOrDefault(c => !c.IsDestroyed && c.GameObjectUnchecked.Name == part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    public bool IsChildOf(RectTransform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Copies the layout of another rectangle (used when objects are duplicated).</summary>
    internal void CopyLayoutFrom(RectTransform source)
    {
        anchorMin = source.anchorMin;
        anchorMax = source.anchorMax;
        pivot = source.pivot;
        anchoredPosition = source.anchoredPosition;
        sizeDelta = source.sizeDelta;
        localZ = source.localZ;
        localScale = source.localScale;
        UiGeometryVersion.Changed();
    }

    internal void AddChildUnchecked(RectTransform child)
    {
        child.parent = this;
        HierarchyVersion.Changed();
        children.Add(child);
    }

    /// <summary>Takes this object out of its parent's children or its scene's roots.</summary>
    internal void Detach()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
            HierarchyVersion.Changed();
        }
        else
        {
            GameObjectUnchecked.Scene?.RemoveRoot(GameObjectUnchecked);
        }
    }

    internal (Vector3 Scale, Vector3 Translation) WorldTransform()
    {
        ThrowIfDestroyed();
        Place();
        return (placedScale, placedTranslation);
    }

    private (Vector3 Scale, Vector3 Translation) ParentWorldTransform() =>
        parent is null ? (Vector3.One, Vector3.Zero) : parent.WorldTransform();

    /// <summary>Size of the parent's rectangle; a root sits in the canvas.</summary>
    private Vector2 ParentRectSize() => parent is null ? CanvasSize : parent.ComputeSize();

    private Vector2 ComputeSize()
    {
        Place();
        return placedSize;
    }

    /// <summary>
    /// Works out the size and the world placement, from the parent's, unless nothing has moved
    /// anywhere since the last time: every graphic reads them each frame, from deep in the tree.
    /// </summary>
    private void Place()
    {
        var version = UiGeometryVersion.Current;
        if (placed && placedAt == version)
        {
            return;
        }

        if (parent is null)
        {
            placedSize = CanvasSize;
            placedScale = localScale;
            placedTranslation = new Vector3(pivot * CanvasSize, localZ) + new Vector3(anchoredPosition, 0f);
        }
        else
        {
            parent.Place();
            var parentSize = parent.placedSize;
            placedSize = ((anchorMax - anchorMin) * parentSize) + sizeDelta;
            var parentMin = -parent.pivot * parentSize;
            var anchorPoint = Vector2.Lerp(anchorMin, anchorMax, pivot);
            var local = new Vector3(parentMin + (anchorPoint * parentSize) + anchoredPosition, localZ);
            placedScale = parent.placedScale * localScale;
            placedTranslation = parent.placedTranslation + (parent.placedScale * local);
        }

        placedAt = version;
        placed = true;
    }

    /// <summary>Where the anchors put the pivot before anchoredPosition, in the parent's space.</summary>
    private Vector2 AnchorReferencePoint()
    {
        if (parent is null)
        {
            // The canvas: its pivot sits at the matching point of the 1920 x 1080 area.
            return pivot * CanvasSize;
        }

        var parentSize = parent.ComputeSize();
        var parentMin = -parent.pivot * parentSize;
        var anchorPoint = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentMin + (anchorPoint * parentSize);
    }

    private List<RectTransform> Siblings()
    {
        if (parent is not null)
        {
            return parent.children;
        }

        var scene = GameObjectUnchecked.Scene;
        return scene is null ? [this] : scene.RootTransforms;
    }

    private T Read<T>(T value)
    {
        ThrowIfDestroyed();
        return value;
    }

    private void Write(ref Vector2 slot, Vector2 value)
    {
        ThrowIfDestroyed();

        // Layout groups set the same places again every frame: only a real move counts.
        if (slot != value)
        {
            slot = value;
            UiGeometryVersion.Changed();
        }
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
