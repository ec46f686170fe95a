using Reader.Engine;

namespace Reader.Platform;

/// <summary>The keys and the wheel of one frame, named for what a reader means by them.</summary>
public readonly record struct DesktopKeys(bool Forward, bool Back, bool NextScene, bool PreviousScene, bool Enter, bool Escape)
{
    public bool Any => Forward || Back || NextScene || PreviousScene || Enter || Escape;

    public static DesktopKeys Read() => new(
        Forward: Input.IsKeyPressed(Key.Space) || Input.IsKeyPressed(Key.Enter) || Input.IsKeyPressed(Key.Right) || Input.WheelDelta < 0f,
        Back: Input.IsKeyPressed(Key.Left) || Input.WheelDelta > 0f,
        NextScene: Input.IsKeyPressed(Key.PageDown),
        PreviousScene: Input.IsKeyPressed(Key.PageUp),
        Enter: Input.IsKeyPressed(Key.Enter),
        Escape: Input.IsKeyPressed(Key.Escape));
}
