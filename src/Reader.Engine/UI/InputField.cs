/*
 * Keeps a text and a caret, and turns presses, typed text and keys into edits. A press runs
 * ActivateInputField, which selects the object and sets the focused flag; without that flag
 * OnTextInput and OnKey do nothing. Every change of text goes through SetText, which applies the
 * limit, clamps the caret, refreshes the shown elements and raises OnValueChanged. The caret is a
 * UTF-16 index, whereas the layout counts code points and the limit counts text elements, so the
 * helpers at the end convert between them.
 */
using System.Globalization;
using System.Text;
using Reader.Engine.Hosting;
using Reader.Engine.Text;

namespace Reader.Engine.UI;

/// <summary>
/// A one-line text entry. A press gives it the keyboard; typed text (any script) goes in at
/// the caret; Backspace and Delete remove a character, arrows, Home and End move the caret.
/// Enter ends editing and calls <see cref="OnEndEdit"/> with the text; Escape cancels: the
/// text goes back to what it was and no handler is called. Pressing elsewhere ends editing
/// and keeps the text, without calling the handler, so nothing is sent by a stray press.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IKeyboardHandler, IDrawsOverChildren
{
    public EngineEvent<string> OnValueChanged { get; } = new();

    public EngineEvent<string> OnEndEdit { get; } = new();

    private string text = string.Empty;

    [NonSerialized]
    private bool focused;

    /// <summary>
    /// Between 0 and text.Length; SetText clamps it whenever the text gets shorter.
    /// </summary>
    [NonSerialized]
    private int caret;

    /// <summary>
    /// What Escape restores, taken when editing starts.
    /// </summary>
    [NonSerialized]
    private string textBeforeEditing = string.Empty;

    /// <summary>
    /// Start of the blink cycle. Activation, insertion and keys reset it, so the caret is visible
    /// right after each.
    /// </summary>
    [NonSerialized]
    private double caretShownSince;

    /// <summary>The text element that shows what was typed (tags are not read in it).</summary>
    public RichText? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    public float CaretWidth { get; set; } = 3f;

    /// <summary>Seconds of one caret blink (on and off); 0 keeps it on.</summary>
    public float CaretBlinkRate { get; set; } = 1.06f;

    public bool IsFocused => focused;

    /// <summary>The caret's position as an index into <see cref="Text"/>.</summary>
    public int CaretPosition => caret;

    public string Text
    {
        get => text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, notify: false);

    /// <summary>Takes the keyboard and puts the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        EventSystem.Current?.SetSelected(GameObject);
        // A second press while editing must not overwrite the saved text, or Escape would restore
        // a half-edited one.
        if (!focused)
        {
            focused = true;
            textBeforeEditing = text;
        }

        caret = text.Length;
        caretShownSince = Time.UnscaledTimeSinceStart;
    }

    /// <summary>Ends editing, keeping the text and calling no handler.</summary>
    public void DeactivateInputField()
    {
        focused = false;
        // The selection is cleared only if it is still this field, so a control that has since
        // taken it keeps it.
        if (EventSystem.Current is { } events && events.CurrentSelected == GameObject)
        {
            events.SetSelected(null);
        }
    }

    /// <summary>Takes the keyboard with the caret at the character boundary nearest the press.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        ActivateInputField();
        // Activation refuses an unusable field, so focus is checked again. A null index leaves the
        // caret at the end, where activation put it.
        if (focused && CaretIndexAt(data.Position) is { } index)
        {
            caret = index;
        }
    }

    public void OnTextInput(string typed)
    {
        if (!focused || !IsInteractable())
        {
            return;
        }

        var accepted = new System.Text.StringBuilder();
        foreach (var rune in typed.EnumerateRunes())
        {
            // Dropping control characters, line breaks and tabs among them, keeps typed or pasted
            // text on one line.
            if (Rune.IsControl(rune) || rune.Value is '\n' or '\r')
            {
                continue;
            }

            accepted.Append(rune.ToString());
        }

        var insert = accepted.ToString();
        if (CharacterLimit > 0)
        {
            // Room is counted in text elements, so a letter with its combining accent counts as
            // one. With a limit of 5 and 4 present, typing "ab" inserts only "a".
            var room = CharacterLimit - new StringInfo(text).LengthInTextElements;
            if (room <= 0)
            {
                return;
            }

            var info = new StringInfo(insert);
            if (info.LengthInTextElements > room)
            {
                insert = info.SubstringByTextElements(0, room);
            }
        }

        if (insert.Length == 0)
        {
            return;
        }

        var at = caret;
        // SetText never advances the caret, so it is moved past the insertion afterwards, once
        // OnValueChanged has run.
        SetText(text.Insert(at, insert), notify: true);
        caret = at + insert.Length;
        caretShownSince = Time.UnscaledTimeSinceStart;
    }

    public bool OnKey(Key key)
    {
        // The result tells the caller whether the key was used; an unfocused field uses none.
        if (!focused)
        {
            return false;
        }

        caretShownSince = Time.UnscaledTimeSinceStart;
        switch (key)
        {
            case Key.Backspace:
                if (caret > 0)
                {
                    // Removes a whole text element: behind an e with a combining accent, the caret
                    // goes from 2 to 0 and both chars go.
                    var from = PreviousBoundary(caret);
                    SetText(text.Remove(from, caret - from), notify: true);
                    caret = from;
                }

                return true;
            case Key.Delete:
                if (caret < text.Length)
                {
                    // Only text after the caret is removed, so its index stays the same.
                    var keep = caret;
                    SetText(text.Remove(caret, NextBoundary(caret) - caret), notify: true);
                    caret = keep;
                }

                return true;
            case Key.Left:
                caret = PreviousBoundary(caret);
                return true;
            case Key.Right:
                caret = NextBoundary(caret);
                return true;
            case Key.Home:
                caret = 0;
                return true;
            case Key.End:
                caret = text.Length;
                return true;
            case Key.Enter:
                // Editing ends before the handler runs, so a handler may activate the field again
                // and it stays active.
                DeactivateInputField();
                OnEndEdit.Invoke(text);
                return true;
            case Key.Escape:
                // OnValueChanged does run here if the text differs; only OnEndEdit is withheld.
                SetText(textBeforeEditing, notify: true);
                DeactivateInputField();
                return true;
            default:
                return false;
        }
    }

    public void OnFocusLost() => focused = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        base.Update();
        // TextComponent and Placeholder can be replaced at any time without a signal, so they are
        // brought up to date on each update.
        ShowText();
    }

    void IDrawsOverChildren.AppendOverChildren(UiDrawContext context, in UiState state)
    {
        if (!focused || TextComponent is not { IsActiveAndEnabled: true } shown)
        {
            return;
        }

        // Visible for the first half of each cycle: at 1.06 seconds, 0.53 on and 0.53 off.
        if (CaretBlinkRate > 0 && ((Time.UnscaledTimeSinceStart - caretShownSince) % CaretBlinkRate) >= CaretBlinkRate / 2)
        {
            return;
        }

        // The text must be current before TextInfo is read, or the caret would be measured against
        // an older layout.
        ShowText();
        var rect = shown.Transform.WorldRect;
        var scale = shown.Transform.LossyScale;
        var info = shown.TextInfo;
        // Turns the UTF-16 caret into a layout index: after one letter and one surrogate pair,
        // caret 3 becomes 2.
        var index = Math.Min(CountCharacters(text[..caret]), info.CharacterCount);
        float x, top, bottom;
        if (info.CharacterCount == 0 || info.LineCount == 0)
        {
            var size = shown.FontSize;
            var horizontal = shown.Alignment.HorizontalFactorOf();
            var vertical = shown.Alignment.VerticalFactorOf();
            x = rect.XMin + (rect.Width * horizontal);
            var middle = rect.YMax - ((rect.Height - (size * 1.2f * scale.Y)) * vertical) - (size * 0.6f * scale.Y);
            top = middle + (size * 0.6f * scale.Y);
            bottom = middle - (size * 0.6f * scale.Y);
        }
        else
        {
            // Past the end there is no character to stand before, so the right edge of the last
            // one is used.
            var c = index < info.CharacterCount ? info.Characters[index] : info.Characters[info.CharacterCount - 1];
            var line = info.Lines[c.LineNumber];
            var penX = index < info.CharacterCount ? c.X : c.X + c.Advance;
            x = rect.XMin + (penX * scale.X);
            top = rect.YMax - (line.Top * scale.Y);
            bottom = rect.YMax - ((line.Top + line.Ascender - line.Descender) * scale.Y);
        }

        var caretRect = new Rect(x, bottom, CaretWidth * scale.X, top - bottom);
        var color = CaretColor with { A = CaretColor.A * state.Alpha };
        context.Add(DrawQuad.ForRect(caretRect, null, color), state, GameObject.Path);
    }

    private int? CaretIndexAt(System.Numerics.Vector2 point)
    {
        if (TextComponent is not { IsActiveAndEnabled: true } shown || text.Length == 0)
        {
            return null;
        }

        var info = shown.TextInfo;
        var rect = shown.Transform.WorldRect;
        var scale = shown.Transform.LossyScale.X;
        var localX = (point.X - rect.XMin) / scale;
        // Maps each layout character's number to its UTF-16 index, since a surrogate pair takes
        // two chars.
        var runeStarts = new List<int>();
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            runeStarts.Add(i);
        }

        var best = text.Length;
        var bestDistance = float.MaxValue;
        // Tries each gap, including the one after the last character. With two characters 10 wide,
        // the stops are 0, 10 and 20; a press at 14 picks 10. On a tie the earlier stop wins.
        for (var k = 0; k <= info.CharacterCount && k <= runeStarts.Count; k++)
        {
            var x = k < info.CharacterCount ? info.Characters[k].X : info.Characters[k - 1].X + info.Characters[k - 1].Advance;
            var distance = MathF.Abs(x - localX);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = k < runeStarts.Count ? runeStarts[k] : text.Length;
            }
        }

        return best;
    }

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && new StringInfo(value).LengthInTextElements > CharacterLimit)
        {
            value = new StringInfo(value).SubstringByTextElements(0, CharacterLimit);
        }

        // Must precede both the early return and the handlers, so no one sees a caret beyond the
        // text.
        caret = Math.Min(caret, value.Length);
        if (value == text)
        {
            return;
        }

        text = value;
        ShowText();
        // Handlers run only on an attached, live object, and only after the new text is shown.
        if (notify && IsAttached && GameObjectUnchecked.Kind == ObjectKind.Live)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void ShowText()
    {
        if (!IsAttached || IsDestroyed)
        {
            return;
        }

        if (TextComponent is { IsDestroyed: false } shown)
        {
            // Markup is switched off so that typed tags appear as plain characters.
            shown.RichTextEnabled = false;
            shown.Text = text;
        }

        if (Placeholder is { IsDestroyed: false } placeholder)
        {
            placeholder.Enabled = text.Length == 0;
        }
    }

    private int PreviousBoundary(int index)
    {
        if (index <= 0)
        {
            return 0;
        }

        // Gives the start of each text element in ascending order. For an e, a combining accent
        // and an x these are 0 and 2, so 3 goes back to 2, and 2 to 0.
        var boundaries = StringInfo.ParseCombiningCharacters(text);
        var previous = 0;
        foreach (var b in boundaries)
        {
            if (b >= index)
            {
                break;
            }

            previous = b;
        }

        return previous;
    }

    private int NextBoundary(int index)
    {
        // The first start beyond the index, or the text's end: in the same example 0 goes to 2,
        // and 2 to 3.
        foreach (var b in StringInfo.ParseCombiningCharacters(text))
        {
            if (b > index)
            {
                return b;
            }
        }

        return text.Length;
    }

    /// <summary>Characters of a text as the layout counts them (a surrogate pair is one).</summary>
    private static int CountCharacters(string value)
    {
        var count = 0;
        foreach (var rune in value.EnumerateRunes())
        {
            // Typing cannot bring in a carriage return, but Text set from code can; it is not
            // counted as a character.
            if (rune.Value != '\r')
            {
                count++;
            }
        }

        return count;
    }
}
