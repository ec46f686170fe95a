namespace Reader.Engine.UI;

/// <summary>Fades a whole subtree and decides whether input reaches it or its controls work.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;
    private static int interactionVersion;

    public float Alpha
    {
        get => alpha;
        set => UiLookVersion.Set(ref alpha, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
    }

    /// <summary>Controls below work (when false, they look and act disabled).</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                UiLookVersion.Changed();
                Interlocked.Increment(ref interactionVersion);
            }
        }
    }

    /// <summary>Graphics below take the pointer (when false, presses pass through to what lies behind).</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => Set(ref blocksRaycasts, value);
    }

    /// <summary>Groups above this one no longer apply below it.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => Set(ref ignoreParentGroups, value);
    }

    // Both decide where the pointer lands, which is kept between frames while nothing changes.
    private static void Set(ref bool slot, bool value)
    {
        if (slot != value)
        {
            slot = value;
            UiStructureVersion.Changed();
        }
    }

    internal UiState Apply(UiState state)
    {
        var start = IgnoreParentGroups ? state with { Alpha = 1f, BlocksRaycasts = true, Interactable = true } : state;
        return start with
        {
            Alpha = start.Alpha * Alpha,
            BlocksRaycasts = start.BlocksRaycasts && BlocksRaycasts,
            Interactable = start.Interactable && Interactable,
        };
    }

    /// <summary>
    /// Counts every change of a group's <see cref="Interactable"/>, anywhere. With the structure's
    /// count it tells a control that what the groups above it allow cannot have changed: every
    /// control asks every frame, and walking up to the root for each costs a still page.
    /// </summary>
    internal static int InteractionVersion => Volatile.Read(ref interactionVersion);

    /// <summary>Whether the groups from this object up allow its controls to work.</summary>
    internal static bool AllowsInteraction(GameObject gameObject)
    {
        for (var t = gameObject.TransformUnchecked; t is not null; t = t.ParentUnchecked)
        {
            var components = t.GameObjectUnchecked.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }

                    if (group.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
