using Reader.Engine;

namespace Reader.Presentation;

/// <summary>Sits on the logo template; its animation sets <see cref="Completed"/> when it ends.</summary>
public class Logo_Completed : Behaviour
{
    public bool Completed;

    /// <summary>Raised every frame once the logo has finished, until the start scene goes away.</summary>
    public event Action? onLogoCompleted;

    protected override void Update()
    {
        if (Completed)
        {
            onLogoCompleted?.Invoke();
        }
    }
}
