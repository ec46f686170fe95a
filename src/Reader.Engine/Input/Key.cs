namespace Reader.Engine;

/// <summary>The keys the reader and its widgets react to; hosts map their key codes to these.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    F1,
    F5,
    F9,
    F11,
    F12,
    A,
    C,
    S,
    V,
    X,
    Z,

    /// <summary>Held with Tab to move the focus backwards.</summary>
    Shift,

    /// <summary>A gamepad's Start: the menu.</summary>
    Menu,

    /// <summary>A gamepad's left shoulder: the previous frame.</summary>
    PreviousFrame,

    /// <summary>A gamepad's right shoulder: the next frame.</summary>
    NextFrame,
}
