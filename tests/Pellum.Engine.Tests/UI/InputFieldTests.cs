/*
 * Drives an `InputField` through simulated taps, keys and frames, and checks its text, its focus,
 * its events and what gets drawn. The constructor builds a field named Account with a label and a
 * placeholder, and hooks two lists onto the change and end-edit events so that tests can compare
 * the exact sequence of notifications. Most tests tap the field first, because typed text goes to
 * the focused field. Expected caret positions rest on the fixed-advance measurer installed at the
 * start, which makes text widths predictable.
 */
using System.Numerics;
using Pellum.Engine.Input;
using Pellum.Engine.Rendering;
using Pellum.Engine.Text;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.UI;

using Text = Pellum.Engine.UI.Text;

/// <summary>
/// xUnit builds a new instance for every test and every theory case, so the field starts out empty
/// and unfocused and both event lists start empty each time.
/// </summary>
public sealed class InputFieldTests : UIFixture
{
    private readonly InputField _field;
    private readonly Text _label;
    private readonly Text _placeholder;
    /// <summary>
    /// Receives the new text on each change, in order. Comparing the whole list also catches a
    /// notification that is missing or sent twice.
    /// </summary>
    private readonly List<string> _changes = new();
    private readonly List<string> _endEdits = new();

    public InputFieldTests()
    {
        // Installed before any text exists. Glyphs then have one fixed advance, 20 units at size
        // 40, which the caret test turns into exact positions.
        TextMeasure.Current = new FixedAdvanceMeasurer();
        var go = Node("Account", 600, 80);
        go.AddComponent<Image>();
        _label = Node<Text>("Text", 600, 80, parent: go);
        _label.Alignment = TextAlignment.MiddleLeft;
        _placeholder = Node<Text>("Placeholder", 600, 80, parent: go);
        _placeholder.Value = "Enter your e-mail";
        _field = go.AddComponent(new InputField { TextComponent = _label, Placeholder = _placeholder });
        _field.OnValueChanged.AddListener(_changes.Add);
        _field.OnEndEdit.AddListener(_endEdits.Add);
        // A second tap target, well clear of the field: it spans y 450 to 550, while the field is
        // 80 tall. The end-of-edit cases tap it to move focus away.
        Node<Image>("Elsewhere", 100, 100, new Vector2(0, 500));
    }

    [Fact]
    public void Typing_goes_to_the_tapped_field_only()
    {
        // Nothing has been tapped yet, so these characters must reach no field at all.
        Driver.Type("ignored");
        Assert.Equal("", _field.Text);

        Driver.Tap("Account");
        Driver.Type("ab");
        Driver.Type("c");
        Assert.Equal(("abc", true), (_field.Text, _field.IsFocused));
        // One notification per `Type` call, not per character: "ab" arrives as a single change,
        // then "c" reports the whole text "abc".
        Assert.Equal(["ab", "abc"], _changes);
        Assert.Equal("abc", Driver.TextOf("Account/Text"));
        Assert.False(_placeholder.Enabled);
    }

    [Fact]
    public void The_placeholder_shows_while_empty()
    {
        // Focus alone must not hide the placeholder; it goes with the first character and returns
        // once Backspace has emptied the field.
        Driver.Tap("Account");
        Assert.True(_placeholder.Enabled);
        Driver.Type("x");
        Assert.False(_placeholder.Enabled);
        Driver.Press(Key.Backspace);
        Assert.True(_placeholder.Enabled);
        Assert.Equal("Enter your e-mail", Driver.TextOf("Account/Placeholder"));
    }

    /// <summary>
    /// Rows are content type, character limit, input and expected text; a limit of 0 means no
    /// limit. The limit counts UTF-16 units, so the emoji takes two: "ab😀" needs 4 and loses the
    /// emoji at 3. Integer entry accepts only the digits 0 to 9 and one leading minus, which is why
    /// Arabic-Indic and full-width digits are dropped. E-mail entry drops a repeated dot, a second
    /// @, spaces and accented letters.
    /// </summary>
    public static TheoryData<InputContentType, int, string, string> EntryCases => new()
    {
        { InputContentType.Standard, 0, "héllo wörld", "héllo wörld" },
        { InputContentType.Standard, 5, "abcdefgh", "abcde" },
        { InputContentType.Standard, 0, "line1\nline2\t!", "line1line2!" },
        // a character that does not fit whole is not split
        { InputContentType.Standard, 3, "ab😀", "ab" },
        { InputContentType.Standard, 4, "ab😀c", "ab😀" },
        { InputContentType.IntegerNumber, 0, "12a3-4 5", "12345" },
        { InputContentType.IntegerNumber, 0, "-12", "-12" },
        { InputContentType.IntegerNumber, 0, "--1", "-1" },
        { InputContentType.IntegerNumber, 14, "0812345678901234", "08123456789012" },
        { InputContentType.IntegerNumber, 11, "٣4５6", "46" },
        { InputContentType.EmailAddress, 0, "ann..lee@@mail.com", "ann.lee@mail.com" },
        { InputContentType.EmailAddress, 0, "jo é@x.org", "jo@x.org" },
        { InputContentType.EmailAddress, 0, "a+b_c@d-e.fg", "a+b_c@d-e.fg" },
        { InputContentType.EmailAddress, 60, new string('a', 70), new string('a', 60) },
    };

    /// <summary>
    /// Type and limit are set before the tap, so the filter acts on the incoming characters and not
    /// on text already in place.
    /// </summary>
    [Theory, MemberData(nameof(EntryCases))]
    public void Content_types_and_limits_filter_what_is_typed(InputContentType type, int limit, string typed, string expected)
    {
        (_field.ContentType, _field.CharacterLimit) = (type, limit);
        Driver.Tap("Account");
        Driver.Type(typed);
        Assert.Equal(expected, _field.Text);
    }

    /// <summary>
    /// Runs the same table through the `Text` setter without focus, so a value assigned by code
    /// cannot bypass a rule that typing obeys.
    /// </summary>
    [Theory, MemberData(nameof(EntryCases))]
    public void Setting_the_value_filters_it_the_same_way(InputContentType type, int limit, string value, string expected)
    {
        (_field.ContentType, _field.CharacterLimit) = (type, limit);
        _field.Text = value;
        Assert.Equal(expected, _field.Text);
    }

    [Fact]
    public void A_tighter_limit_or_content_type_applies_to_the_value_already_there()
    {
        // Accepted whole at first, as the field has no restriction yet. Switching to integers
        // removes "ab" and leaves "0812345"; the limit of 4 then keeps the first four characters,
        // "0812".
        _field.Text = "08ab12345";
        _field.ContentType = InputContentType.IntegerNumber;
        Assert.Equal("0812345", _field.Text);
        _field.CharacterLimit = 4;
        Assert.Equal("0812", _field.Text);
    }

    [Fact]
    public void Keys_edit_at_the_caret()
    {
        Driver.Tap("Account");
        Driver.Type("abc");
        // The caret stands at 3 after "abc" and two steps left put it at 1, so Backspace removes
        // the "a" and leaves the caret at 0 before "bc".
        Driver.Press(Key.Left);
        Driver.Press(Key.Left);
        Driver.Press(Key.Backspace);
        Assert.Equal(("bc", 0), (_field.Text, _field.CaretPosition));
        // Delete removes the character after the caret, "b", leaving "c". End and "d" give "cd",
        // then Home and "<" give "<cd".
        Driver.Press(Key.Delete);
        Driver.Press(Key.End);
        Driver.Type("d");
        Driver.Press(Key.Home);
        Driver.Type("<");
        Assert.Equal("<cd", _field.Text);
        // a minus only leads a number
        _field.ContentType = InputContentType.IntegerNumber;
        Driver.Type("5");
        Driver.Press(Key.Home);
        Driver.Type("-");
        Driver.Type("-");
        Driver.Press(Key.Home);
        Driver.Type("7");
        Assert.Equal("-5", _field.Text);
    }

    [Fact]
    public void Control_v_pastes_the_clipboard_filtered_and_cut()
    {
        (_field.ContentType, _field.CharacterLimit) = (InputContentType.IntegerNumber, 5);
        // Without the space and the line break this reads 1234567, and the limit of 5 cuts it to
        // 12345.
        Clipboard.Current.SetText("12 34\n567");
        Driver.Tap("Account");
        // The bare key press must neither paste nor enter a letter; only the press with Control
        // held reads the clipboard.
        Driver.Press(Key.V);
        Assert.Equal("", _field.Text);
        Driver.Press(Key.V, control: true);
        Assert.Equal("12345", _field.Text);
        // The paste arrives as one change carrying the final text, not one per pasted character.
        Assert.Equal(["12345"], _changes);
    }

    [Fact]
    public void Rich_text_tags_are_shown_as_typed()
    {
        Driver.Tap("Account");
        Driver.Type("<b>x</b>");
        // With rich text off on the label, the tags are drawn as plain characters instead of being
        // taken as markup that would vanish from the user's own input.
        Assert.False(_label.Run.RichText);
        Assert.Equal("<b>x</b>", Driver.TextOf("Account/Text"));
    }

    /// <summary>
    /// The four ways an edit can end. They share one test because each must leave the same state:
    /// one end-edit event, no focus, and a field that ignores later keys.
    /// </summary>
    public static TheoryData<string> EndCases => new() { "enter", "tap elsewhere", "tap nothing", "disabled" };

    [Theory, MemberData(nameof(EndCases))]
    public void An_edit_ends_once_on_enter_or_focus_loss(string how)
    {
        Driver.Tap("Account");
        Driver.Type("42");
        switch (how)
        {
            case "enter": Driver.Press(Key.Enter); break;
            case "tap elsewhere": Driver.Tap("Elsewhere"); break;
            case "tap nothing": Driver.TapWorld(new Vector2(0, -700)); break;
            case "disabled": _field.GameObject.SetActive(false); break;
        }
        Assert.Equal(["42"], _endEdits);
        Assert.False(_field.IsFocused);
        // The event system must let go as well. The tapped image does not take the focus over, so
        // nothing holds it even after "tap elsewhere".
        Assert.Null(Host.Events.Focused);
        // Typing and pressing Enter again shows that the edit is really over: the text stays "42"
        // and the event count stays at 1.
        Driver.Type("7");
        Driver.Press(Key.Enter);
        Assert.Equal(("42", 1), (_field.Text, _endEdits.Count));
    }

    /// <summary>
    /// Escape still counts as ending the edit, so the end-edit event fires, but it carries the
    /// restored value and not the typed one.
    /// </summary>
    [Fact]
    public void Escape_restores_the_value_from_before_the_edit()
    {
        _field.Text = "old";
        Driver.Tap("Account");
        Driver.Type("er");
        Driver.Press(Key.Escape);
        Assert.Equal(("old", false), (_field.Text, _field.IsFocused));
        Assert.Equal(["old"], _endEdits);
    }

    /// <summary>
    /// The tap is ignored outright: no focus, no text, and no end-edit event, since no edit ever
    /// began.
    /// </summary>
    [Fact]
    public void A_field_that_is_not_interactable_takes_no_keyboard()
    {
        _field.Interactable = false;
        Driver.Tap("Account");
        Driver.Type("x");
        Assert.Equal(("", false, 0), (_field.Text, _field.IsFocused, _endEdits.Count));
    }

    [Fact]
    public void The_caret_sits_after_the_typed_text_and_blinks_while_focused()
    {
        Driver.Tap("Account");
        Driver.Type("abc");
        var caret = Driver.Find("Account/Text/Caret");
        // left-aligned at size 40: three characters of 20 after the rect's left edge (-300)
        Assert.Equal(-240f, caret.RectTransform.LocalPosition.X, 1e-3f);
        Assert.True(CaretDrawn());
        // The caret is lit right after typing, dark 0.7 s later and lit again at 1.2 s in total,
        // so these checks fall in successive phases of the blink.
        Driver.StepSeconds(0.7);
        Assert.False(CaretDrawn());
        Driver.StepSeconds(0.5);
        Assert.True(CaretDrawn());
        // One step left moves the caret back by one advance of 20, from -240 to -260.
        Driver.Press(Key.Left);
        Assert.Equal(-260f, caret.RectTransform.LocalPosition.X, 1e-3f);

        Driver.Press(Key.Enter);
        // 1.2 s is the wait after which the focused caret was lit above, so its absence here comes
        // from the lost focus and not from a dark phase of the blink.
        Driver.StepSeconds(1.2);
        Assert.False(CaretDrawn());
    }

    /// <summary>
    /// Looks in the last drawn frame for a command whose owner is named Caret, so it reports what
    /// was rendered and not merely whether the object exists. Commands without an owner are
    /// skipped.
    /// </summary>
    private bool CaretDrawn() =>
        Host.RenderList.Commands.ToArray().Any(c => c.Owner?.GameObject.Name == "Caret");
}
