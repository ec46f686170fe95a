using System.Numerics;

namespace Reader.Engine.UI;

/// <summary>Where the pointer is and what it is doing, as handlers receive it (canvas units, y up).</summary>
public sealed class PointerEventData
{
    internal PointerEventData(Vector2 position, Vector2 pressPosition, Vector2 delta, float scrollDelta)
    {
        Position = position;
        PressPosition = pressPosition;
        Delta = delta;
        ScrollDelta = scrollDelta;
    }

    public Vector2 Position { get; }

    public Vector2 PressPosition { get; }

    public Vector2 Delta { get; }

    /// <summary>Wheel notches; positive is away from the reader.</summary>
    public float ScrollDelta { get; }
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

/// <summary>A press and a release over the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

/// <summary>Moves of a held pointer, once it travelled past a small threshold from the press.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData data);

    void OnDrag(PointerEventData data);

    void OnEndDrag(PointerEventData data);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}

/// <summary>A component that takes typed text and keys while it has the keyboard focus.</summary>
public interface IKeyboardHandler
{
    void OnTextInput(string typed);

    /// <summary>True when the key was used: nothing else then acts on it in the same frame.</summary>
    bool OnKey(Key key);

    void OnFocusLost();
}
