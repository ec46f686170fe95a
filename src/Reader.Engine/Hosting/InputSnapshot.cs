using System.Numerics;

namespace Reader.Engine.Hosting;

/// <summary>
/// What an input source saw since the last poll. Presses and releases are queued so that a
/// quick press and release between two frames is not lost.
/// </summary>
public sealed record InputSnapshot
{
    public static readonly InputSnapshot Empty = new();

    /// <summary>Pointer position in window pixels, y down; null when the pointer is outside the window.</summary>
    public Vector2? PointerPosition { get; init; }

    /// <summary>Whether the primary button (or a touch) is held at the moment of the poll.</summary>
    public bool PointerDown { get; init; }

    /// <summary>
    /// Primary-button presses and releases since the last poll, in order, each with its
    /// position, so a click shorter than a frame still counts and lands where it was made.
    /// A host that cannot see them may leave this empty: a change of <see cref="PointerDown"/>
    /// then stands for one.
    /// </summary>
    public IReadOnlyList<PointerButtonEvent> PointerEvents { get; init; } = [];

    /// <summary>Wheel movement since the last poll; positive is away from the reader.</summary>
    public float WheelDelta { get; init; }

    /// <summary>Keys pressed since the last poll, in order (repeats included).</summary>
    public IReadOnlyList<Key> KeysPressed { get; init; } = [];

    /// <summary>Keys held at the moment of the poll.</summary>
    public IReadOnlyList<Key> KeysHeld { get; init; } = [];

    /// <summary>Characters typed since the last poll (any script, Cyrillic included).</summary>
    public string TypedText { get; init; } = string.Empty;
}
