/*
 * Forwards each read to the current engine's InputState, looked up anew on every call, so values
 * change only when that state has a new snapshot applied.
 */
using System.Numerics;

namespace Reader.Engine;

/// <summary>The running engine's input for the current frame.</summary>
public static class Input
{
    /// <summary>
    /// Read when no engine is current; no snapshot is applied to it here, so keys and buttons read
    /// as up.
    /// </summary>
    private static readonly InputState Idle = new();

    public static InputState State => EngineCore.Current?.InputState ?? Idle;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerPressed => State.PointerPressed;

    public static bool PointerReleased => State.PointerReleased;

    public static float WheelDelta => State.WheelDelta;

    public static string TypedText => State.TypedText;

    public static bool IsKeyPressed(Key key) => State.IsKeyPressed(key);

    public static bool IsKeyHeld(Key key) => State.IsKeyHeld(key);
}
