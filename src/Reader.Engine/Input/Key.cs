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
    H,
    L,

    /// <summary>Either Ctrl key; the reader looks only at whether it is held.</summary>
    Control,

    /// <summary>A press of the middle or the right mouse button, which the reader treats as one more key.</summary>
    AlternateButton,

    /// <summary>Held with Tab to move the focus backwards.</summary>
    Shift,

    /// <summary>A gamepad's Start: the menu.</summary>
    Menu,

    /// <summary>A gamepad's left shoulder: the previous frame.</summary>
    PreviousFrame,

    /// <summary>A gamepad's right shoulder: the next frame.</summary>
    NextFrame,
}
