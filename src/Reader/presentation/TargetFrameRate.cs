using Reader.Engine;

namespace Reader.Presentation;

/// <summary>Holds the application at a fixed frame rate with vertical sync off, whoever changes it.</summary>
public class TargetFrameRate : Behaviour
{
    public int FPS = 30;

    protected override void Start() => Application.VSyncCount = 0;

    protected override void Update()
    {
        if (Application.TargetFrameRate != FPS)
        {
            Application.TargetFrameRate = FPS;
        }
    }
}
