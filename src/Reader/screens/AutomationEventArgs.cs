namespace Reader.Screens;
/// <summary>Tells the listeners of a finished picture run which way it went.</summary>
public class AutomationEventArgs : EventArgs
{
    private readonly bool f_b;

    public AutomationEventArgs(bool forward_back) => f_b = forward_back;

    /// <summary>True when the picture has just grown to its target, false when it has shrunk back.</summary>
    public bool forward_back => f_b;
}
