namespace Reader.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff { get; set; }

    internal void NotifyOn(Toggle toggle)
    {
        foreach (var other in EngineObject.FindObjectsOfType<Toggle>(includeInactive: true))
        {
            if (other != toggle && other.Group == this && other.IsOn)
            {
                other.IsOn = false;
            }
        }
    }
}
