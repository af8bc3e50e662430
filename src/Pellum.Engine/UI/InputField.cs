/*
 * Keeps a filtered string and a caret index in step with a label, a placeholder and a caret image.
 * Keyboard callbacks and the public setters change the string; whatever is inserted goes through
 * Insert, which asks Accepts about each character, and Refresh then pushes the result to the
 * display. OnFocus opens an edit and EndEdit closes it, with _editing as the switch that text, key
 * and blink handling consult. Enter, Escape and disabling give up the event system's focus,
 * leaving OnBlur to reach EndEdit.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Pellum.Engine.Input;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Text;
using Pellum.Engine.Timing;

namespace Pellum.Engine.UI;

/// <summary>
/// A one-line text entry. A tap focuses it (the event system sends it the keyboard); typed and pasted
/// characters are filtered by <see cref="ContentType"/> and cut at <see cref="CharacterLimit"/>. Enter or
/// losing focus ends the edit (<see cref="OnEndEdit"/>); Escape restores the text from before the edit.
/// Shows its value in <see cref="TextComponent"/>, the <see cref="Placeholder"/> while empty, and a
/// blinking caret while focused.
/// </summary>
public sealed class InputField : Component, IKeyboardHandler
{
    /// <summary>
    /// '@' and '.' are left out because Accepts allows them only under conditions of their own.
    /// </summary>
    private const string EmailPunctuation = "!#$%&'*+-/=?^_`{|}~";

    private string _text = "";
    /// <summary>
    /// Snapshot taken in OnFocus. Setting Text during an edit leaves it alone, so Escape undoes
    /// that change too.
    /// </summary>
    private string _textBeforeEdit = "";
    /// <summary>
    /// UTF-16 index from 0 to the text's length, kept off the middle of a surrogate pair by moving
    /// and deleting whole pairs.
    /// </summary>
    private int _caret;
    private int _characterLimit;
    private InputContentType _contentType;
    private bool _editing;
    /// <summary>
    /// Unscaled seconds since the last Refresh, which restarts the blink in its visible half.
    /// </summary>
    private float _blinkTime;
    /// <summary>
    /// Stays null until the first edit with a TextComponent; PlaceCaret then creates it.
    /// </summary>
    private Image? _caretImage;

    /// <summary>Shows the value (drawn as typed: tags are not markup here).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the value is empty.</summary>
    public Text? Placeholder { get; set; }

    public UIEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised with the value when an edit ends: Enter, Escape, or focus moving away.</summary>
    public UIEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>
    /// Consulted when focus arrives, not on each key.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Most characters (UTF-16 units) the value may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            // Reinserting the current text applies the new limit at once, without raising
            // OnValueChanged; the caret moves to the end.
            SetTextWithoutNotify(_text);
        }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetTextWithoutNotify(_text);
        }
    }

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public float CaretWidth { get; set; } = 3f;

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public bool IsFocused => _editing;

    /// <summary>Caret index in the value (0 = before the first character).</summary>
    public int CaretPosition => _caret;

    /// <summary>The value. Setting it filters and cuts it as typing would, and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public string Text
    {
        get => _text;
        set
        {
            string before = _text;
            SetTextWithoutNotify(value);
            // Compares the filtered result, not the assigned string: with IntegerNumber, assigning
            // "12a" over "12" raises nothing.
            if (_text != before) OnValueChanged.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string? value)
    {
        // Text and caret are emptied together so that Insert judges each character against only
        // what has been accepted before it. Null counts as empty.
        _text = "";
        _caret = 0;
        Insert(value ?? "");
        _caret = _text.Length;
        Refresh();
    }

    /// <summary>Takes the keyboard, as a tap would.</summary>
    public void ActivateInputField() => EventSystem.Current?.Focus(this);

    /// <summary>Gives the keyboard back, ending the edit.</summary>
    public void DeactivateInputField()
    {
        // With the keyboard held, focus is released and OnBlur ends the edit; otherwise EndEdit
        // runs directly and does nothing when no edit is open.
        if (EventSystem.Current is { } events && events.Focused == this) events.Focus(null);
        else EndEdit();
    }

    void IKeyboardHandler.OnFocus()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            // Hands the keyboard back before _editing is set, so the blur has no edit to end and
            // OnEndEdit stays silent.
            EventSystem.Current?.Focus(null);
            return;
        }
        _editing = true;
        _textBeforeEdit = _text;
        _caret = _text.Length;
        Refresh();
    }

    void IKeyboardHandler.OnBlur() => EndEdit();

    void IKeyboardHandler.OnText(string text)
    {
        if (!_editing) return;
        string before = _text;
        Insert(text);
        Changed(before);
    }

    void IKeyboardHandler.OnKey(Key key, bool control)
    {
        if (!_editing) return;
        string before = _text;
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                // A surrogate pair goes as one: with a two-unit emoji before the caret at 3, units
                // 1 and 2 are removed and the caret lands on 1.
                int back = _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
                _text = _text.Remove(_caret - back, back);
                _caret -= back;
                break;
            case Key.Delete when _caret < _text.Length:
                int ahead = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
                _text = _text.Remove(_caret, ahead);
                break;
            case Key.Left when _caret > 0:
                _caret -= _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
                break;
            case Key.Right when _caret < _text.Length:
                _caret += _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
                break;
            case Key.Home:
                _caret = 0;
                break;
            case Key.End:
                _caret = _text.Length;
                break;
            case Key.V when control:
                // Pasted text takes the same path as typing, so filter and limit apply; a null
                // clipboard text inserts nothing.
                if (Clipboard.Current.GetText() is { } pasted) Insert(pasted);
                break;
            case Key.Enter:
                DeactivateInputField();
                return;
            case Key.Escape:
                // The text is restored before focus is released, so OnValueChanged comes first and
                // OnEndEdit then carries the restored value.
                _text = _textBeforeEdit;
                _caret = _text.Length;
                Changed(before);
                DeactivateInputField();
                return;
            default:
                // Also reached when a guard above fails, such as Backspace at 0 or V without
                // control; nothing is refreshed and the blink runs on.
                return;
        }
        Changed(before);
    }

    protected internal override void OnEnable() => Refresh();

    /// <summary>
    /// A disabled field gives up the keyboard, which raises OnEndEdit if an edit was open.
    /// </summary>
    protected internal override void OnDisable() => DeactivateInputField();

    protected internal override void Update()
    {
        if (_caretImage is null) return;
        bool show = _editing;
        if (show)
        {
            _blinkTime += Time.UnscaledDeltaTime;
            // The caret shows for the first half of each cycle: at 0.85 blinks per second, about
            // 0.59 s on and 0.59 s off. A rate of zero or less keeps it lit.
            show = CaretBlinkRate <= 0 || _blinkTime * CaretBlinkRate % 1f < 0.5f;
        }
        if (_caretImage.Enabled != show) _caretImage.Enabled = show;
    }

    protected override void OnCloned()
    {
        OnValueChanged = OnValueChanged.Copy();
        OnEndEdit = OnEndEdit.Copy();
        // The clone starts outside an edit even when its source was being typed in, and takes its
        // events from Copy.
        _editing = false;
    }

    private void EndEdit()
    {
        if (!_editing) return;
        // Cleared before the listeners run, so a second call, including one from a listener,
        // cannot raise OnEndEdit again for the same edit.
        _editing = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    /// <summary>
    /// Caret moves come here too: they refresh the display but leave the text equal, so no event
    /// follows.
    /// </summary>
    private void Changed(string before)
    {
        Refresh();
        if (_text != before) OnValueChanged.Invoke(_text);
    }

    /// <summary>Inserts at the caret what the content type accepts, up to the limit; lines are joined.</summary>
    private void Insert(string input)
    {
        var sb = new StringBuilder(_text);
        foreach (var rune in input.EnumerateRunes())
        {
            // Counts whole runes: with a limit of 3 and two units held, a two-unit emoji stops the
            // insertion instead of being split.
            if (_characterLimit > 0 && sb.Length + rune.Utf16SequenceLength > _characterLimit) break;
            if (!Accepts(sb, _caret, rune)) continue;
            sb.Insert(_caret, rune.ToString());
            _caret += rune.Utf16SequenceLength;
        }
        _text = sb.ToString();
    }

    /// <summary>
    /// Judges one rune against the text built so far, at the index where it would go.
    /// </summary>
    private bool Accepts(StringBuilder text, int at, Rune rune)
    {
        // Line breaks and tabs are dropped for every content type, which keeps the value on one
        // line.
        if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            return false;
        if (_contentType == InputContentType.Standard) return true;
        if (!rune.IsAscii) return false;
        char c = (char)rune.Value;
        bool leadingMinus = text.Length > 0 && text[0] == '-';
        return _contentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) ? !(at == 0 && leadingMinus) : c == '-' && at == 0 && !leadingMinus,
            _ => char.IsAsciiLetterOrDigit(c)
                 || EmailPunctuation.Contains(c)
                 || c == '@' && !text.ToString().Contains('@')
                 || c == '.' && (at == 0 || text[at - 1] != '.') && (at >= text.Length || text[at] != '.'),
        };
    }

    private void Refresh()
    {
        _blinkTime = 0;
        if (TextComponent is { } label)
        {
            label.RichText = false;
            label.Value = _text;
        }
        // Depends on the text alone, so the placeholder stays visible in a focused field until
        // something is entered.
        if (Placeholder is { } placeholder) placeholder.Enabled = _text.Length == 0;
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        if (TextComponent is not { } label) return;
        if (_caretImage is null)
        {
            if (!_editing) return;
            var caret = new GameObject("Caret");
            _caretImage = caret.AddComponent(new Image { RaycastTarget = false });
            // Parented to the label so that the position computed below, from the label's own
            // rect, can serve as its local position.
            caret.SetParent(label.GameObject);
        }
        _caretImage.Color = CaretColor;
        _caretImage.Enabled = _editing;
        if (!_editing) return;

        var measurer = TextMeasure.Current;
        var style = label.Run.Style;
        float before = measurer.MeasureWidth(_text[.._caret], style);
        float total = measurer.MeasureWidth(_text, style);
        float lineHeight = measurer.LineHeight(style);
        var r = label.RectTransform.Rect;
        int align = (int)label.Alignment;
        // The alignment value is read as a 3 by 3 grid: remainder 0, 1, 2 for left, centre, right,
        // and quotient 0, 1, 2 for top, middle, bottom. Centred text 80 wide with 30 before the
        // caret puts it 10 left of the rect's centre. Reordering the enum would break this.
        float x = (align % 3) switch
        {
            0 => r.XMin + before,
            1 => r.Center.X - total / 2 + before,
            _ => r.XMax - total + before,
        };
        // Gives the middle of the text line, half a line height in from the top or bottom edge.
        float y = (align / 3) switch
        {
            0 => r.YMax - lineHeight / 2,
            1 => r.Center.Y,
            _ => r.YMin + lineHeight / 2,
        };
        var t = _caretImage.RectTransform;
        t.SizeDelta = new Vector2(CaretWidth, style.Size);
        t.LocalPosition = new Vector3(x, y, 0);
    }
}
