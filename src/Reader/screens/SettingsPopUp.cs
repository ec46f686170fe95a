using Reader.Engine;

namespace Reader.Screens;

/// <summary>Shows or hides the object it sits on.</summary>
public class SettingsPopUp : Behaviour
{
    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);
}
