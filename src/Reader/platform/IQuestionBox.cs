namespace Reader.Platform;

/// <summary>
/// The confirmation box as the code below the screens sees it. The screens' box implements it, and
/// its template brings the two together, so the player and the stores can ask the reader without
/// knowing the screens.
/// </summary>
public interface IQuestionBox
{
    /// <summary>Shows the question; the answer runs one of the handlers.</summary>
    void Ask(string text, Action onNo, Action onYes);

    /// <summary>Shows a message that only needs reading: one button, which closes the box.</summary>
    void Tell(string text);
}
