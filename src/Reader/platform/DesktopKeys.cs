using Reader.Engine;

namespace Reader.Platform;

/// <summary>The keys, the wheel and the gamepad of one frame, named for what a reader means by them.</summary>
public readonly record struct DesktopKeys(bool Forward, bool Back, bool NextScene, bool PreviousScene, bool Enter, bool Escape)
{
    public bool Up { get; init; }

    public bool Down { get; init; }

    /// <summary>Opens the text history.</summary>
    public bool History { get; init; }

    /// <summary>Switches auto-read.</summary>
    public bool AutoRead { get; init; }

    /// <summary>Hides the control bar and the subtitle; a middle or right click means the same.</summary>
    public bool HideInterface { get; init; }

    /// <summary>The gamepad's Start.</summary>
    public bool Menu { get; init; }

    /// <summary>The gamepad's shoulders: one frame back or on, past the text pages.</summary>
    public bool PreviousFrame { get; init; }

    public bool NextFrame { get; init; }

    /// <summary>F5 and F9: save into a new slot, load the newest one.</summary>
    public bool QuickSave { get; init; }

    public bool QuickLoad { get; init; }

    public bool Any => Forward || Back || NextScene || PreviousScene || Enter || Escape || Menu || PreviousFrame || NextFrame || QuickSave || QuickLoad
        || Up || Down || History || AutoRead || HideInterface;

    public static DesktopKeys Read() => new(
        Forward: Input.IsKeyPressed(Key.Space) || Input.IsKeyPressed(Key.Enter) || Input.IsKeyPressed(Key.Right) || Input.WheelDelta < 0f,
        Back: Input.IsKeyPressed(Key.Left) || Input.WheelDelta > 0f,
        NextScene: Input.IsKeyPressed(Key.PageDown),
        PreviousScene: Input.IsKeyPressed(Key.PageUp),
        Enter: Input.IsKeyPressed(Key.Enter),
        Escape: Input.IsKeyPressed(Key.Escape))
    {
        Up = Input.IsKeyPressed(Key.Up),
        Down = Input.IsKeyPressed(Key.Down),
        History = Input.IsKeyPressed(Key.L),
        AutoRead = Input.IsKeyPressed(Key.A),
        HideInterface = Input.IsKeyPressed(Key.H) || Input.IsKeyPressed(Key.AlternateButton),
        Menu = Input.IsKeyPressed(Key.Menu),
        PreviousFrame = Input.IsKeyPressed(Key.PreviousFrame),
        NextFrame = Input.IsKeyPressed(Key.NextFrame),
        QuickSave = Input.IsKeyPressed(Key.F5),
        QuickLoad = Input.IsKeyPressed(Key.F9),
    };
}
