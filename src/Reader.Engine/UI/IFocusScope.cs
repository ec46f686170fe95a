namespace Reader.Engine.UI;

/// <summary>
/// A window whose buttons, toggles and sliders the keyboard moves between while it is the
/// frontmost such window. The focus stays inside it: what lies behind waits until it closes.
/// </summary>
public interface IFocusScope
{
    /// <summary>False for a scope that leaves its keys to its own answers (a page being read).</summary>
    bool TakesFocus => true;

    /// <summary>The control to focus when the window opens; the first in reading order when null.</summary>
    GameObject? FirstFocus => null;

    /// <summary>False for a scope whose Up and Down keys scroll it (a long list read line by line); Tab still moves the focus.</summary>
    bool UpDownMoveFocus => true;
}
